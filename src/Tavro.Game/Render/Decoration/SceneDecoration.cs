using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Puts a level's decoration in place under a parent: the terrain, the props the quality level allows, and circling birds.</summary>
public static class SceneDecoration
{
    public static int Decorate(Transform parent, SimGame game, DecorationData? data)
    {
        if (data is null)
        {
            return 0;
        }

        BuildTerrain(parent, data);
        var body = new Material(ShaderKind.Lit, Color.White, "Prop");
        var placed = 0;
        foreach (var prop in data.m_props)
        {
            if (prop.m_minimumQuality > VFXData.QualityIndex || ContentResources.Load<ModelData>(prop.m_model) is not { } model)
            {
                continue;
            }

            var obj = ModelBuilder.Build(model, "Prop " + model.Name, parent, body, body);
            // Props stand on the terrain: the authored height is above the ground there.
            var ground = HeightmapTerrain.HeightAt(prop.m_position.X, prop.m_position.Z, data.m_terrainHeight, data.m_flatRadius, HeightmapTerrain.c_defaultSeed);
            obj.Transform.SetPositionAndRotation(prop.m_position + new Vector3(0f, MathF.Max(0f, ground) - 0.1f, 0f), QuaternionMath.Euler(0f, prop.m_yaw, 0f));
            obj.Transform.LocalScale = new Vector3(MathF.Max(0.01f, prop.m_scale));
            placed++;
        }

        // Birds move: they live apart from the props, which may be baked together.
        var birds = data.m_seagulls.Length > 0 ? new SceneObject("Birds") : null;
        for (var i = 0; i < data.m_seagulls.Length; i++)
        {
            var gull = new SceneObject("Seagull");
            gull.Transform.SetParent(birds!.Transform, false);
            gull.Transform.Position = data.m_seagulls[i];
            var wing = gull.AddComponent<MeshRenderer>();
            wing.Primitive = PrimitiveKind.Box;
            wing.Size = new Vector3(0.9f, 0.05f, 0.25f);
            wing.Material = new Material(ShaderKind.Lit, new Color(0.92f, 0.92f, 0.9f), "Seagull");
            var roaming = gull.AddComponent<RoamingSeagull>();
            roaming.Radius = 6f + (i * 2f);
            roaming.Speed = 0.35f + (0.05f * i);
            roaming.PathTimeOffset = i * 1.7f;
        }

        if (data.m_penguinPath.Length >= 2 && data.m_penguinModel.Length > 0 && ContentResources.Load<ModelData>(data.m_penguinModel) is { } penguinModel)
        {
            var penguin = ModelBuilder.Build(penguinModel, "Penguin", null, body, body);
            penguin.Transform.Position = data.m_penguinPath[0];
            penguin.AddComponent<RoamingPenguin>().SetPath(data.m_penguinPath);
        }

        return placed;
    }

    /// <summary>
    /// The land round the playing field, painted by its layer rules, with grass on the grass paint and on the
    /// playing field's patches. Painted at once: the static batcher bakes the terrain's mesh as it is now.
    /// </summary>
    public static TerrainSurface BuildTerrain(Transform parent, DecorationData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var obj = new SceneObject("Terrain");
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<MeshRenderer>().Material = new Material(ShaderKind.Lit, Color.White, "Terrain");
        var terrain = obj.AddComponent<TerrainSurface>();
        TerrainLayer[] layers = data.m_terrainLayers.Length > 0 ? data.m_terrainLayers : [new TerrainLayer { m_name = "Ground", m_color = data.m_terrainLow }];
        terrain.Build(data.m_terrainSize, data.m_terrainResolution, data.m_terrainHeight, data.m_flatRadius, layers);
        if (data.m_layerRules.Length > 0)
        {
            var painter = obj.AddComponent<AutoTerrainLayers>();
            painter.m_terrainLayers.AddRange(data.m_layerRules);
            painter.Generate();
        }

        var grass = obj.AddComponent<GrassRenderer>();
        grass.m_grassLayer = data.m_grassLayer;
        grass.m_patches = data.m_grassPatches;
        grass.m_instancesPerQuality = data.m_grassPerQuality;
        grass.m_innerRadius = data.m_flatRadius - 2f;
        grass.m_outerRadius = data.m_flatRadius + 16f;
        grass.Place(terrain);
        return terrain;
    }
}
