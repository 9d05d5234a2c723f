using Tavro.Engine;

namespace tavro;

/// <summary>Fires a designer event when its tag becomes active or inactive, and once when enabled.</summary>
internal sealed class TagEvent : Component
{
    public TrueFalseEvents m_tagActiveEvents = new();
    public DataAssetReference<Tag> m_tag = new();

    [NonSerialized] private Tag? m_subscribed;

    /// <summary>The referenced tag asset (the object's own tag text stays <see cref="Component.Tag"/>).</summary>
    public Tag? TagAsset => m_tag.Get();

    protected override void OnEnable()
    {
        m_tagActiveEvents.ResetState();
        m_subscribed = TagAsset;
        if (m_subscribed is null)
        {
            DebugLogger.LogError($"Tag event '{SceneObject.Name}' has no tag.", this);
            return;
        }

        m_subscribed.OnTagActivated += OnTagChanged;
        m_subscribed.OnTagDeactivated += OnTagChanged;
        Fire();
    }

    protected override void OnDisable()
    {
        if (m_subscribed is not null)
        {
            m_subscribed.OnTagActivated -= OnTagChanged;
            m_subscribed.OnTagDeactivated -= OnTagChanged;
            m_subscribed = null;
        }

        m_tag.Release();
    }

    private void OnTagChanged(object? sender, EventArgs e) => Fire();

    private void Fire() => m_tagActiveEvents.FireEvent(m_subscribed!.GetRefCount() > 0);
}
