using Tavro.Engine;

namespace tavro;

/// <summary>Registers its own transform under its tag while enabled.</summary>
public sealed class TagTarget : Component
{
    public DataAssetReference<Tag> m_tag = new();

    [NonSerialized] private Transform? m_transform;

    /// <summary>The referenced tag asset (the object's own tag text stays <see cref="Component.Tag"/>).</summary>
    public Tag? TagAsset => m_tag.Get();

    protected override void OnCreate() => m_transform = Transform;

    protected override void OnEnable() => TagAsset?.FireTagActivated(m_transform ?? Transform);

    protected override void OnDisable()
    {
        if (TagAsset is { } tag)
        {
            tag.FireTagDeactivated(m_transform ?? Transform);
            m_tag.Release();
        }
    }
}
