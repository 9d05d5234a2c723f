/*
 * Draws one perk slot's upgrade button from the stored progression, the perk's costs and the gold
 * owned. Evaluate works out the answer and the label without touching the button, and UpdateButton
 * passes both to the shared look. Redraws come from a gold change or, after enabling, from the
 * wait for an initialised user; a slot assigned after that shows once UpdateButton runs again.
 */
using System.ComponentModel;
using Cysharp.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>The upgrade button of one perk slot: enabled when the player owns the perk below its last level and has the cards and gold.</summary>
internal class UpgradeHeroPerkButton : Tavro.Engine.Component
{
    public UpgradeButtonLook m_look = new();

    private CancellationTokenSource? m_cancellationTokenSource;
    private Resource? m_goldResource;

    /// <summary>The slot the button belongs to; the list row that makes the button sets it.</summary>
    public HeroPerkSlot? HeroPerkSlot { get; set; }

    public static (bool CanUpgrade, string Label) Evaluate(string perkPath, PlayerProgression? progression, int goldOwned)
    {
        // A perk with no stored entry counts as level 0 and goes through the same checks.
        int level = progression?.Perks.GetValueOrDefault(perkPath)?.PerkLevel ?? 0;
        (int gold, int cardsNeeded, int cardsOwned, int levels) = progression?.GetPerkUpgradeCosts(perkPath) ?? default;
        // With 5 levels, level 3 can still rise and level 4 is the last. Without a progression the
        // costs default to zeros, so 0 >= -1 holds and the result is the last-level label with the
        // button disabled.
        if (level >= levels - 1)
        {
            return (false, UpgradeHeroLevelButton.MaxLevelText);
        }

        using Utf16ValueStringBuilder builder = ZString.CreateStringBuilder();
        builder.Append(UiText.Localize(LocalizationSids.SID_UPGRADE));
        builder.Append(" <sprite index=5> ");
        builder.Append(cardsNeeded);
        builder.Append(" <sprite index=2> ");
        builder.Append(gold);
        return (goldOwned >= gold && cardsOwned >= cardsNeeded, builder.ToString());
    }

    public void UpdateButton()
    {
        // Without a slot the button keeps the look it had.
        if (HeroPerkSlot is not { } slot)
        {
            return;
        }

        (bool canUpgrade, string label) = Evaluate(slot.PerkData.m_resourcePath, GameClient.Instance?.User?.Progression, m_goldResource?.Get() ?? 0);
        m_look.Apply(canUpgrade, label);
    }

    /// <summary>
    /// Fetched before OnEnable, which subscribes to this same instance.
    /// </summary>
    protected override void OnCreate() => m_goldResource = GameClient.Instance?.Config?.GetResource(PlayerProgression.c_goldCode);

    protected override void OnEnable()
    {
        if (m_goldResource is not null)
        {
            m_goldResource.PropertyChanged += OnGoldChanged;
        }

        _ = WaitAndUpdateAsync(TaskUtil.RefreshToken(ref m_cancellationTokenSource));
    }

    protected override void OnDisable()
    {
        // Ends a wait still pending, so that it does not redraw a disabled button.
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        if (m_goldResource is not null)
        {
            m_goldResource.PropertyChanged -= OnGoldChanged;
        }
    }

    private void OnGoldChanged(object? sender, PropertyChangedEventArgs e) => UpdateButton();

    private async Task WaitAndUpdateAsync(CancellationToken cancellationToken)
    {
        try
        {
            await FrameTasks.WaitUntil(static () => GameClient.Instance?.User is { IsInitialized: true }, cancellationToken);
            UpdateButton();
        }
        catch (OperationCanceledException)
        {
        }
    }
}
