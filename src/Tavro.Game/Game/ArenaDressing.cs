using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The level of a running match as a place: its floor, walls and cover drawn with a material per surface and given
/// presentation colliders of the same boxes the simulation collides with (so effects, tracers, dropped weapons and
/// the camera meet the same walls), the destructibles as barrels, the pickups as floating tokens, and the sky, fog
/// and light.
/// </summary>
public static class ArenaDressing
{
    public const float c_fogDensity = 0.009f;

    private static readonly Color s_floor = new(0.36f, 0.38f, 0.42f);
    private static readonly Color s_wall = new(0.72f, 0.66f, 0.56f);
    private static readonly Color s_cover = new(0.55f, 0.38f, 0.22f);
    private static readonly Color s_barrel = new(0.75f, 0.18f, 0.12f);
    private static readonly Color s_targetBoard = new(0.93f, 0.9f, 0.8f);

    /// <summary>Builds the level's objects under a new root object and returns it.</summary>
    public static SceneObject Build(SimGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var root = new SceneObject("Arena");
        var floor = new Material(ShaderKind.Lit, s_floor, "Stone");
        var wall = new Material(ShaderKind.Lit, s_wall, "Concrete");
        var cover = new Material(ShaderKind.Lit, s_cover, "Wood");
        var statics = game.Statics;
        for (var i = 0; i < statics.Count; i++)
        {
            var data = statics[i].SpawnData;
            var isFloor = data.Size.Y <= 1f && data.Size.X >= 20f;
            var isCover = !isFloor && data.Size.Y <= 1.6f;
            var material = isFloor ? floor : isCover ? cover : wall;
            AddBox(root.Transform, isFloor ? "Floor" : isCover ? "Cover" : "Wall", data.Transform, data.Size, material);
            if (isCover)
            {
                AddCrateTrim(root.Transform, data.Transform, data.Size);
            }
        }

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
        return root;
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
        var collider = obj.AddComponent<PresentationCollider>();
        collider.Size = data.Size;
        collider.Surface = board ? "Wood" : "Metal";
        return renderer;
    }

    private static void AddBox(Transform parent, string name, Matrix4x4 placement, Vector3 size, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetPositionAndRotation(ColumnMatrix.GetPosition(placement), QuaternionMath.NormalizeOrIdentity(Quaternion.CreateFromRotationMatrix(placement)));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.Size = size;
        renderer.Material = material;
        var collider = obj.AddComponent<PresentationCollider>();
        collider.Size = size;
        collider.Surface = material.Name;
    }

    /// <summary>Dark bands round a crate, so low cover reads as crates rather than blocks.</summary>
    private static void AddCrateTrim(Transform parent, Matrix4x4 placement, Vector3 size)
    {
        var trim = new Material(ShaderKind.Lit, new Color(0.3f, 0.2f, 0.12f), "Wood trim");
        var obj = new SceneObject("Crate Trim");
        obj.Transform.SetParent(parent, false);
        obj.Transform.SetPositionAndRotation(ColumnMatrix.GetPosition(placement), QuaternionMath.NormalizeOrIdentity(Quaternion.CreateFromRotationMatrix(placement)));
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Box;
        renderer.Size = new Vector3(size.X + 0.04f, size.Y * 0.18f, size.Z + 0.04f);
        renderer.Material = trim;
    }
}
