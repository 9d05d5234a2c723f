/*
 * Draws the login streak held by the GameUser and sends claims for the current day. The
 * constructor builds the tiles with the claim button disabled, subscribes to OnLoginStreakChanged
 * and starts RequestAsync; the tiles are filled when that event leads to Show. A click runs Claim
 * and then ClaimAsync, which asks the user object for the reward and redraws. The m_claiming flag
 * is shared by these paths: it stops a second claim and keeps Show from changing the status text
 * or enabling the button while one is running.
 */
using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The daily login streak: seven day tiles ("StreakDay_1" …) with their rewards and states, and the button that
/// claims today's reward ("ClaimLoginRewardButton"); the service decides the grant.
/// </summary>
internal sealed class LoginStreakView
{
    private readonly GameUser m_user;
    /// <summary>
    /// The parts of each tile that change, indexed by the streak's reward index from 0, while the
    /// element names and day captions count from 1.
    /// </summary>
    private readonly (Image Tile, TextLabel Reward, TextLabel State)[] m_days = new (Image, TextLabel, TextLabel)[DailyLoginStreak.c_days];
    private readonly Button m_claim;
    private readonly Image m_claimBack;
    private readonly TextLabel m_claimCaption;
    private readonly TextLabel m_status;
    /// <summary>
    /// True from the start of a claim until its answer or failure. Show and Claim both test it.
    /// </summary>
    private bool m_claiming;

    public LoginStreakView(RectTransform panel, GameUser user)
    {
        ArgumentNullException.ThrowIfNull(panel);
        m_user = user ?? throw new ArgumentNullException(nameof(user));
        Ui.Label(Ui.Rect(panel.Transform, "LoginStreakTitle", new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(580f, 36f)), UiText.Localize(LocalizationSids.SID_REWARDS_LOGINSTREAK_TITLE), 26f, bold: true, color: UiPalette.Gold);
        for (int i = 0; i < DailyLoginStreak.c_days; i++)
        {
            int column = i % 4;
            int line = i / 4;
            RectTransform tile = Ui.Rect(panel.Transform, "StreakDay_" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(20f + (column * 146f), -64f - (line * 150f)), new Vector2(136f, 140f));
            Image fill = Ui.Panel(tile, UiPalette.Row);
            Ui.Label(Ui.Rect(tile.Transform, "Day", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(126f, 26f)), UiText.Localize(LocalizationSids.SID_LOGINSTREAK_DAY, i + 1), 18f, HorizontalTextAlignment.Center, bold: true);
            TextLabel reward = Ui.Label(Ui.Rect(tile.Transform, "Reward", new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(126f, 48f)), string.Empty, 17f, HorizontalTextAlignment.Center, bold: true, color: UiPalette.Gold);
            TextLabel state = Ui.Label(Ui.Rect(tile.Transform, "State", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(126f, 22f)), string.Empty, 14f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
            m_days[i] = (fill, reward, state);
        }

        m_claim = Ui.Button(panel.Transform, "ClaimLoginRewardButton", UiText.Localize(LocalizationSids.SID_LOGINSTREAK_CLAIMREWARD_BUTTON), new Vector2(0f, 0f), new Vector2(20f, 70f), new Vector2(260f, 56f), Claim, UiPalette.Accent, 24f);
        // Stays disabled until Show has a streak and finds that today can be claimed.
        m_claim.Interactable = false;
        m_claimBack = m_claim.GetComponent<Image>()!;
        // Relies on Ui.Button placing its caption as the first child. Show needs the label because
        // it changes both text and colour with the claim state.
        m_claimCaption = m_claim.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!;
        m_status = Ui.Label(Ui.Rect(panel.Transform, "LoginStreakStatus", new Vector2(0f, 0f), new Vector2(300f, 70f), new Vector2(300f, 56f)), UiText.Localize(LocalizationSids.SID_NEWS_LOADING), 17f, color: UiPalette.Muted);
        Ui.Label(Ui.Rect(panel.Transform, "LoginStreakNote", new Vector2(0f, 0f), new Vector2(20f, 16f), new Vector2(580f, 44f)), UiText.Localize(LocalizationSids.SID_LOGINSTREAK_NOTE), 15f, color: UiPalette.Muted);
        // The player outlives the home: a view whose home is gone (the round that followed built a new one) stops listening.
        EventHandler? onChanged = null;
        // The variable is assigned null first so that the lambda can refer to itself and remove
        // exactly this handler from the event.
        onChanged = (_, _) =>
        {
            if (!EngineObject.Exists(panel))
            {
                m_user.OnLoginStreakChanged -= onChanged;
                return;
            }

            Show();
        };
        // Subscribed before the request starts, so a change raised while the request runs already
        // reaches Show.
        m_user.OnLoginStreakChanged += onChanged;
        RequestAsync().Forget();
    }

    /// <summary>The text of a reward id "{currency}_{amount}"; another id is shown as it is.</summary>
    public static string RewardText(string itemId)
    {
        // Splits at the last underscore, and the part before it must not be empty. "SC_150" gives
        // "SC" and 150 and so the gold text. NumberStyles.None accepts digits only, so "SC_-5",
        // "SC_" and an amount too large for an int fail to parse and come back unchanged, as does
        // an unknown or lower-case currency.
        int split = itemId.LastIndexOf('_');
        if (split > 0 && int.TryParse(itemId.AsSpan(split + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int amount))
        {
            switch (itemId[..split])
            {
                case "SC": return UiText.Localize(LocalizationSids.SID_LOGINSTREAK_REWARD_GOLD, amount);
                case "PC": return UiText.Localize(LocalizationSids.SID_LOGINSTREAK_REWARD_DIAMONDS, amount);
                default: break;
            }
        }

        return itemId;
    }

    /// <summary>
    /// Writes a text only when the request reports failure. On success the drawing is left to the
    /// change event.
    /// </summary>
    private async Task RequestAsync()
    {
        if (!await m_user.RequestLoginStreakAsync())
        {
            m_status.Text = UiText.Localize(LocalizationSids.SID_LOGINSTREAK_UNAVAILABLE);
        }
    }

    /// <summary>
    /// Redraws tiles, button and status from the user's streak, and does nothing while there is
    /// none. One reading of the clock serves all the checks, so the day cannot change between them.
    /// </summary>
    private void Show()
    {
        if (m_user.LoginStreak is not { } streak)
        {
            return;
        }

        DateTime now = m_user.DeviceUtcNow;
        // The index can lie outside the seven days, which is why it is range-checked below before
        // it is used for a lookup. In that case no tile is marked as today.
        int today = streak.GetRewardIndexFromTime(now);
        for (int i = 0; i < DailyLoginStreak.c_days; i++)
        {
            DailyLoginStreakReward reward = streak.GetRewardFromIndex(i)!;
            (Image tile, TextLabel rewardLabel, TextLabel state) = m_days[i];
            rewardLabel.Text = RewardText(reward.m_itemId);
            bool isToday = i == today;
            tile.Color = isToday ? UiPalette.Button : UiPalette.Row;
            // The order of the tests matters: a claimed day says so even when it is today or past.
            // With today at index 2, day 0 claimed and day 1 not, the tiles read claimed, missed,
            // today, and then blank for the later days.
            state.Text = reward.m_claimed ? UiText.Localize(LocalizationSids.SID_LOGINSTREAK_CLAIMED)
                : isToday ? UiText.Localize(LocalizationSids.SID_TODAY)
                : i < today ? UiText.Localize(LocalizationSids.SID_LOGINSTREAK_MISSED)
                : string.Empty;
        }

        bool claimable = today is >= 0 and < DailyLoginStreak.c_days && streak.CanClaim(now, today);
        // The change event can arrive in the middle of a claim, and without the flag this line
        // would enable the button again before the answer.
        m_claim.Interactable = claimable && !m_claiming;
        // Only a day that can be claimed offers a bright Claim; a claimed day says so on a plain button.
        bool claimedToday = today is >= 0 and < DailyLoginStreak.c_days && streak.GetRewardFromIndex(today) is { m_claimed: true };
        m_claimBack.Color = claimable ? UiPalette.Accent : UiPalette.Row;
        m_claimCaption.Text = UiText.Localize(claimedToday ? LocalizationSids.SID_LOGINSTREAK_CLAIMED : LocalizationSids.SID_LOGINSTREAK_CLAIMREWARD_BUTTON);
        m_claimCaption.Color = claimable ? UiPalette.TextOn(UiPalette.Accent) : UiPalette.Muted;
        // During a claim the status is left alone. Otherwise a claimable day takes precedence over
        // a broken streak, and the come-back text is what remains.
        if (!m_claiming)
        {
            m_status.Text = claimable ? UiText.Localize(LocalizationSids.SID_LOGINSTREAK_READY)
                : streak.CheckFail(now) ? UiText.Localize(LocalizationSids.SID_LOGINSTREAK_BROKEN)
                : UiText.Localize(LocalizationSids.SID_LOGINSTREAK_COME_BACK);
        }
    }

    /// <summary>
    /// Ignores a click when no streak is loaded or a claim is running. The day to claim is worked
    /// out at the moment of the click, not taken from the last redraw.
    /// </summary>
    private void Claim()
    {
        if (m_user.LoginStreak is not { } streak || m_claiming)
        {
            return;
        }

        ClaimAsync(streak.GetRewardIndexFromTime(m_user.DeviceUtcNow)).Forget();
    }

    /// <summary>
    /// Claims the reward at the given index and reports the result. The flag is set before the
    /// first await, so a further click already finds it set.
    /// </summary>
    private async Task ClaimAsync(int index)
    {
        m_claiming = true;
        m_claim.Interactable = false;
        try
        {
            IReadOnlyList<DailyLoginStreakRewardItem>? granted = await m_user.ClaimLoginStreakAsync(index);
            ResourceUI.Instance?.UpdateGoldWithLatest();
            // Null means the claim failed. Otherwise the granted items are listed through
            // RewardText, separated by commas.
            m_status.Text = granted is null ? UiText.Localize(LocalizationSids.SID_ERROR_CLAIMLOGINSTREAK)
                : UiText.Localize(LocalizationSids.SID_LOGINSTREAK_GOT, string.Join(", ", granted.Select(static item => RewardText(item.ItemId))));
        }
        finally
        {
            // Cleared in a finally so that an exception from the claim does not leave the view
            // refusing later ones.
            m_claiming = false;
        }

        // Show must run now to update the tiles and button, but with the flag cleared it also
        // writes its own status. The result text is saved first and put back, or the player would
        // not see what was granted.
        string shown = m_status.Text;
        Show();
        m_status.Text = shown;
    }
}
