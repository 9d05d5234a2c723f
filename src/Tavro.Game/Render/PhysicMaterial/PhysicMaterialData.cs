namespace tavro;

/// <summary>
/// The impact of one surface material: hits on colliders whose surface is <see cref="m_material"/> raise
/// <see cref="m_impactEvent"/>, with this entry as the sender.
/// </summary>
[Serializable]
public sealed class PhysicMaterialData
{
    /// <summary>A label for designers.</summary>
    public string m_name = "";
    /// <summary>The surface material's name, as colliders carry it.</summary>
    public string m_material = "";
    public PhysicMaterialImpactEvent m_impactEvent = new();
    public PhysicMaterialImpactTestData m_testData = new();

    public string Material => m_material;

    public void OnImpact(object? sender, EntityEventArgs args)
    {
        _ = sender;
        m_impactEvent.Event.Invoke(args);
    }
}
