using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The level of a running match as a place: its floor, walls and cover drawn with a material per surface and given
/// presentation colliders of the same boxes the simulation collides with (so effects, tracers, dropped weapons and
/// the camera meet the same walls), the destructibles as barrels, the pickups as floating tokens, and the sky, fog
/// and light. Where the level scene is loaded its own colliders already hold those boxes, and none is added twice.
/// </summary>
public static class ArenaDressing
{
    public const float c_fogDensity = 0.009f;

    /// <summary>
    /// What tracers stop at: the dressing's own colliders (default layer) and the level scene's solid geometry
    /// (simulation layer), whichever of the two holds a wall.
    /// </summary>
    public const int c_bulletLayers = PresentationPhysics.c_defaultLayers | (1 << SaveScene.c_layerSim);

    /// <summary>What the camera keeps out of: as tracers, and the level's walk-only geometry too.</summary>
    public const int c_cameraLayers = c_bulletLayers | (1 << SaveScene.c_layerSimMovement);

    /// <summary>Degrees a second the sky turns.</summary>
    public const float c_skySpeed = 0.8f;

    private const float c_matchDistance = 0.01f;

    // The same sky for every round: built once.
    private static MeshData? s_skyDome;

    // One material for every crate's bands.
    private static Material? s_trim;

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        s_skyDome = null;
        s_trim = null;
    }

    private static readonly Color s_floor = new(0.36f, 0.38f, 0.42f);
    private static readonly Color s_wall = new(0.72f, 0.66f, 0.56f);
    private static readonly Color s_cover = new(0.55f, 0.38f, 0.22f);
    private static readonly Color s_barrel = new(0.75f, 0.18f, 0.12f);
    private static readonly Color s_metal = new(0.56f, 0.58f, 0.62f);
    private static readonly Color s_targetBoard = new(0.93f, 0.9f, 0.8f);

    /// <summary>Builds the level's objects under a new root object and returns it.</summary>
    public static SceneObject Build(SimGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = new SceneObject("Arena");
        var floor = new Material(ShaderKind.Lit, s_floor, "Stone");
        var wall = new Material(ShaderKind.Lit, s_wall, "Concrete");
        var cover = new Material(ShaderKind.Lit, s_cover, "Wood");
        // A box the level scene makes of metal (the tutorial's beacon) is drawn grey, as its objective text calls it.
        var metal = new Material(ShaderKind.Lit, s_metal, "Metal");
        var statics = game.Statics;
        var reused = 0;
        for (var i = 0; i < statics.Count; i++)
        {
            var data = statics[i].SpawnData;
            var isFloor = data.Size.Y <= 1f && data.Size.X >= 20f;
            var isCover = !isFloor && data.Size.Y <= 1.6f;
            var material = isFloor ? floor : isCover ? cover : wall;
            if (!AddBox(root.Transform, isFloor ? "Floor" : isCover ? "Cover" : "Wall", data.Transform, data.Size, material, metal))
            {
                reused++;
            }
            if (isCover)
            {
                AddCrateTrim(root.Transform, data.Transform, data.Size);
            }
        }

        // The clouds drift by visibly over a round.
        AddSkyAndLight(root, c_skySpeed);
        HostLog.Render($"Arena dressed: {statics.Count} boxes, {statics.Count - reused} colliders of its own, {reused} of the level scene");
        return root;
    }

    /// <summary>
    /// The arena's sun, ambient light, fog and sky (the gradient and the cloud dome, turning by
    /// <paramref name="skySpeed"/> degrees a second) under <paramref name="root"/>.
    /// </summary>
    public static void AddSkyAndLight(SceneObject root, float skySpeed)
    {
        ArgumentNullException.ThrowIfNull(root);
        var sky = new SceneObject("Sun");
        sky.Transform.SetParent(root.Transform, false);
        sky.Transform.Rotation = QuaternionMath.Euler(50f, 35f, 0f);
        var light = sky.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;
        RenderSettings.AmbientLight = new Color(0.46f, 0.48f, 0.54f);
        RenderSettings.Skybox = true;
        RenderSettings.SkyTop = new Color(0.28f, 0.46f, 0.74f);
        RenderSettings.SkyHorizon = new Color(0.78f, 0.83f, 0.88f);
        RenderSettings.FogColor = new Color(0.74f, 0.8f, 0.86f);
        RenderSettings.FogDensity = c_fogDensity;
        RenderSettings.SkyboxMaterial = new Material(ShaderKind.Unlit, Color.White, "Sky");
        s_skyDome ??= SkyDome.Build(RenderSettings.SkyTop, RenderSettings.SkyHorizon, new Color(0.97f, 0.97f, 0.98f));
        RenderSettings.SkyboxMesh = s_skyDome;
        root.AddComponent<RotateSkybox>().Speed = skySpeed;
    }

    /// <summary>A barrel for a destructible: drawn while it stands, its collider gone once it is destroyed.</summary>
    public static MeshRenderer AddBarrel(Transform parent, SimEntity destructible)
    {
        var data = destructible.SpawnData;
        var obj = new SceneObject("Barrel");
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetPositionAndRotation(ColumnMatrix.GetPosition(data.Transform), Quaternion.Identity);
        var renderer = obj.AddComponent<MeshRenderer>();
        // A flat destructible (a range's target board) stands as a board, not a barrel.
        bool board = data.Size.Z < data.Size.X * 0.5f;
        renderer.Primitive = board ? PrimitiveKind.Box : PrimitiveKind.Cylinder;
        renderer.Size = data.Size;
        renderer.Material = board ? new Material(ShaderKind.Lit, s_targetBoard, "Wood") : new Material(ShaderKind.Lit, s_barrel, "Metal");
        if (FindLevelCollider(obj.Transform.Position, obj.Transform.Rotation, data.Size) is null)
        {
            var collider = obj.AddComponent<PresentationCollider>();
            collider.Size = data.Size;
            collider.Surface = board ? "Wood" : "Metal";
        }

        return renderer;
    }

    /// <summary>
    /// The box drawn (in <paramref name="metal"/> where the level scene's collider there is of metal), with a collider
    /// of its own unless the level scene holds one there; true when it got one.
    /// </summary>
    private static bool AddBox(Transform parent, string name, Matrix4x4 placement, Vector3 size, Material material, Material metal)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetPositionAndRotation(ColumnMatrix.GetPosition(placement), QuaternionMath.NormalizeOrIdentity(Quaternion.CreateFromRotationMatrix(placement)));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.Size = size;
        PresentationCollider? level = FindLevelCollider(obj.Transform.Position, obj.Transform.Rotation, size);
        renderer.Material = string.Equals(level?.Surface, metal.Name, StringComparison.Ordinal) ? metal : material;
        if (level is not null)
        {
            return false;
        }

        var collider = obj.AddComponent<PresentationCollider>();
        collider.Size = size;
        collider.Surface = material.Name;
        return true;
    }

    /// <summary>
    /// The solid box collider already in the loaded scenes (the level scene's own, which the simulation's level was
    /// baked from) that holds the box of <paramref name="size"/> at <paramref name="center"/> turned by
    /// <paramref name="rotation"/>; none when the level scene is not loaded (an offline bot match).
    /// </summary>
    public static PresentationCollider? FindLevelCollider(Vector3 center, Quaternion rotation, Vector3 size)
    {
        var colliders = PresentationCollider.AllColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsTrigger || collider.Shape != ColliderShape.Box || !SaveScene.IsSimulationLayer(collider.Layer))
            {
                continue;
            }

            var transform = collider.Transform;
            if (Vector3.DistanceSquared(transform.TransformPoint(collider.Center), center) < c_matchDistance * c_matchDistance
                && Vector3.DistanceSquared(collider.Size * transform.LossyScale, size) < c_matchDistance * c_matchDistance
                && MathF.Abs(Quaternion.Dot(transform.Rotation, rotation)) > 0.9999f)
            {
                return collider;
            }
        }

        return null;
    }

    /// <summary>Dark bands round a crate, so low cover reads as crates rather than blocks.</summary>
    /// <remarks>Every crate's bands share one material, so the static batching merges them into one mesh.</remarks>
    private static void AddCrateTrim(Transform parent, Matrix4x4 placement, Vector3 size)
    {
        var trim = s_trim ??= new Material(ShaderKind.Lit, new Color(0.3f, 0.2f, 0.12f), "Wood trim");
        var obj = new SceneObject("Crate Trim");
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetPositionAndRotation(ColumnMatrix.GetPosition(placement), QuaternionMath.NormalizeOrIdentity(Quaternion.CreateFromRotationMatrix(placement)));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.Size = new Vector3(size.X + 0.04f, size.Y * 0.18f, size.Z + 0.04f);
        renderer.Material = trim;
    }
}
