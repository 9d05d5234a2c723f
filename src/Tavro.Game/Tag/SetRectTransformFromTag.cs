using Tavro.Engine;

namespace tavro;

/// <summary>Keeps a UI element on the position of the element registered under its tag, checked every frame.</summary>
internal sealed class SetRectTransformFromTag : Component
{
    public DataAssetReference<Tag> m_tag = new();
    public RectTransform? m_rectTransform;

    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    /// <summary>The referenced tag asset (the object's own tag text stays <see cref="Component.Tag"/>).</summary>
    public Tag? TagAsset => m_tag.Get();

    protected override void OnEnable()
    {
        m_rectTransform ??= GetComponent<RectTransform>();
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        Follow(token).FireAndForget(this);
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    private async Task Follow(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            if (TagAsset?.GetRectTransform() is { } target && m_rectTransform is not null)
            {
                m_rectTransform.Transform.Position = target.Transform.Position;
            }

            await FrameTasks.NextFrame(token);
        }
    }
}
