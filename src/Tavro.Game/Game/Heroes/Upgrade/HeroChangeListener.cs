using Tavro.Engine;

namespace tavro;

/// <summary>
/// What the hero views share: they listen to one hero's level, card and cost changes at most once and only while
/// listening, so a destroyed view never hears its hero again, and they redraw once the signed-in player is there.
/// </summary>
internal sealed class HeroChangeListener
{
    private readonly Action m_redraw;
    private Hero? m_subscribed;
    private CancellationTokenSource? m_cancellationTokenSource;

    public HeroChangeListener(Action redraw) => m_redraw = redraw ?? throw new ArgumentNullException(nameof(redraw));

    public Hero? Hero => m_subscribed;

    /// <summary>Listens to <paramref name="hero"/> (and no other) and redraws when the signed-in player is initialised.</summary>
    public void Listen(Hero? hero)
    {
        Stop();
        if (hero is not null)
        {
            m_subscribed = hero;
            hero.OnHeroLevelChanged += OnHeroChanged;
            hero.OnHeroCardsChanged += OnHeroChanged;
            hero.OnHeroRequiredCardsChanged += OnHeroChanged;
        }

        _ = RedrawWhenSignedInAsync(TaskUtil.RefreshToken(ref m_cancellationTokenSource));
    }

    public void Stop()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        if (m_subscribed is { } hero)
        {
            hero.OnHeroLevelChanged -= OnHeroChanged;
            hero.OnHeroCardsChanged -= OnHeroChanged;
            hero.OnHeroRequiredCardsChanged -= OnHeroChanged;
            m_subscribed = null;
        }
    }

    private void OnHeroChanged(object? sender, EventArgs e) => m_redraw();

    private async Task RedrawWhenSignedInAsync(CancellationToken cancellationToken)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => GameClient.Instance?.User is { IsInitialized: true }, cancellationToken);
            m_redraw();
        }
        catch (OperationCanceledException)
        {
        }
    }
}
