using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The look of a pickup whose data names no model: a spinning token in the colour of its kind (gold, health,
/// ammunition, buff), floating a little above its place.
/// </summary>
internal static class PickupToken
{
    public const string c_tokenName = "Token";

    private static readonly Dictionary<PickupType, Material> s_materials = new();

    public static Color KindColor(PickupType type) => type switch
    {
        PickupType.Gold => new Color(1f, 0.8f, 0.2f, 1f),
        PickupType.Health => new Color(0.3f, 0.9f, 0.4f, 1f),
        PickupType.Ammo => new Color(1f, 0.55f, 0.15f, 1f),
        _ => new Color(0.7f, 0.4f, 1f, 1f),
    };

    /// <summary>Gives <paramref name="pickup"/> a token unless it already draws something.</summary>
    public static void EnsureModel(Pickup pickup)
    {
        ArgumentNullException.ThrowIfNull(pickup);
        if (pickup.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) != null)
        {
            return;
        }
        PickupType type = pickup.PickupData?.m_type ?? PickupType.Gold;
        var token = new SceneObject(c_tokenName);
        token.Transform.SetParent(pickup.Transform, keepWorldPlacement: false);
        token.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        token.Transform.LocalRotation = QuaternionMath.Euler(45f, 0f, 45f);
        MeshRenderer renderer = token.AddComponent<MeshRenderer>();
        renderer.Primitive = type == PickupType.Gold ? PrimitiveKind.Cylinder : PrimitiveKind.Box;
        renderer.Size = type == PickupType.Gold ? new Vector3(0.7f, 0.15f, 0.7f) : new Vector3(0.55f, 0.55f, 0.55f);
        if (!s_materials.TryGetValue(type, out Material? material))
        {
            material = new Material(ShaderKind.Lit, KindColor(type), "Pickup " + type.ToString());
            s_materials[type] = material;
        }
        renderer.Material = material;
        token.AddComponent<AutoRotate>().RotationSpeed = 90f;
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_materials.Clear();
}
