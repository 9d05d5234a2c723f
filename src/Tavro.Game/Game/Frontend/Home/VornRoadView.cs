/*
 * Draws the player's reward road and keeps it in step with experience and claims. The constructor
 * builds the fixed parts once, fills the user's VornRoadController from the device's saved copy,
 * binds the widgets to it and starts loading the service's record. Reward tiles appear with the
 * first Refresh, which passes the current balance to the controller, folds what is visible into
 * one number and calls Build only if that number changed. Claims from the widget and from the
 * tiles meet in ClaimAsync, which lets one run at a time and ends in Refresh.
 */
using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The reward road on the home's Rewards tab, the signed-in player's <see cref="VornRoadController"/> drawn as a
/// timeline: the player's experience and the next-reward widget (<see cref="VornRoadProgress"/>: the step to the next
/// reward, its bar, "ClaimNextRoadReward" once it is reached), and a scrolling road laid out by
/// <see cref="VornRoadLayoutGroup"/> with the XP bars (<see cref="VornRoadXPBar"/>), the player's
/// <see cref="VornRoadXPMarker"/> and one entry per reward ("RoadReward_road_01" …) at its threshold's distance. A
/// reached reward shows its claim ("ClaimRoadReward_road_01"), which the service decides. Showing the tab
/// (<see cref="VornRoadTab"/>) scrolls the road to the first reward not claimed; "RoadPrev" and "RoadNext" page it.
/// </summary>
internal sealed class VornRoadView
{
    /// <summary>
    /// Has to stay below 112, the distance between the closest rewards (35 XP at 3.2 units each),
    /// or their tiles would overlap. At 104 they keep 8 units between them.
    /// </summary>
    private const float c_tileWidth = 104f;
    private const float c_tileHeight = 264f;
    /// <summary>
    /// Page also uses this width to work out how far the road can scroll, so it must remain the
    /// strip's real width.
    /// </summary>
    private const float c_viewportWidth = 556f;

    // Layout units per experience point: the closest rewards of the road (35 XP apart) still stand side by side.
    private const float c_timelineScale = 3.2f;

    private readonly GameUser m_user;
    /// <summary>
    /// Belongs to the user and is only borrowed here, so changes made to it elsewhere show at the
    /// next Refresh.
    /// </summary>
    private readonly VornRoadController m_road;
    private readonly RectTransform m_panel;
    private readonly RectTransform m_content;
    private readonly ScrollRect m_scroll;
    private readonly VornRoadTab m_tab;
    private readonly VornRoadProgress m_progress;
    private readonly VornRoadLayoutGroup m_layout;
    private readonly TextLabel m_xp;
    private readonly TextLabel m_next;
    private readonly Image m_nextFill;
    private readonly TextLabel m_nextProgress;
    private readonly Button m_claimNext;
    private readonly TextLabel m_marker;
    /// <summary>
    /// The reward tiles of the last Build, which the next one removes. The bars and the marker are
    /// not in it and live as long as the view.
    /// </summary>
    private readonly List<SceneObject> m_entries = [];
    /// <summary>
    /// The State value last drawn. It starts at -1, which a balance of zero or more does not give,
    /// so the first Refresh builds the road.
    /// </summary>
    private long m_shownState = -1;
    /// <summary>
    /// Whether the panel was visible at the last Refresh, so the scroll to the first unclaimed
    /// reward runs on opening and not on each update, which would pull the road away from the
    /// player.
    /// </summary>
    private bool m_tabShown;
    /// <summary>
    /// Shared by the widget's button and those on the tiles: a claim under way blocks them all.
    /// </summary>
    private bool m_claiming;

    public VornRoadView(RectTransform parent, GameUser user)
    {
        ArgumentNullException.ThrowIfNull(parent);
        m_user = user ?? throw new ArgumentNullException(nameof(user));
        m_road = user.VornRoadController;
        m_panel = Ui.Rect(parent.Transform, "RoadPanel", new Vector2(1f, 1f), Vector2.Zero, new Vector2(620f, FrontendHome.c_viewHeight));
        Ui.Panel(m_panel, UiPalette.Panel);
        Ui.Label(Ui.Rect(m_panel.Transform, "Title", new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(360f, 40f)), UiText.Localize(LocalizationSids.SID_VORNROAD), 26f, bold: true);
        m_xp = Ui.Label(Ui.Rect(m_panel.Transform, "RoadXP", new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(200f, 40f)), "", 24f, HorizontalTextAlignment.Right, bold: true,
            color: UiPalette.Gold);

        // The next-reward widget.
        m_next = Ui.Label(Ui.Rect(m_panel.Transform, "RoadNextReward", new Vector2(0f, 1f), new Vector2(20f, -58f), new Vector2(440f, 30f)), "", 19f);
        RectTransform bar = Ui.Rect(m_panel.Transform, "RoadNextBar", new Vector2(0f, 1f), new Vector2(20f, -92f), new Vector2(440f, 22f));
        Ui.Panel(bar, UiPalette.Row);
        // Starts empty; Build widens it to a share of the bar's 440 units.
        m_nextFill = Ui.Panel(Ui.Rect(bar.Transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 22f)), UiPalette.Accent);
        m_nextProgress = Ui.Label(Ui.Cover(bar.Transform, "Text"), "", 16f, HorizontalTextAlignment.Center, bold: true);
        m_progress = bar.SceneObject.AddComponent<VornRoadProgress>();
        m_claimNext = Ui.Button(m_panel.Transform, "ClaimNextRoadReward", UiText.Localize(LocalizationSids.SID_VORNROAD_CLAIM), new Vector2(1f, 1f), new Vector2(-20f, -66f),
            new Vector2(130f, 48f), () => ClaimNextAsync().Forget(), UiPalette.Accent, 20f);

        // The road: a viewport scrolling sideways over the laid-out timeline.
        RectTransform viewport = Ui.Rect(m_panel.Transform, "RoadStrip", new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(c_viewportWidth, FrontendHome.c_viewHeight - 140f));
        viewport.Pivot = new Vector2(0.5f, 0f);
        Ui.Panel(viewport, new Color(0.09f, 0.1f, 0.15f, 1f), raycast: true);
        // Cuts off the tiles that reach past the strip.
        viewport.SceneObject.AddComponent<RectMask>();
        m_content = Ui.Rect(viewport.Transform, "RoadContent", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(c_viewportWidth, viewport.SizeDelta.Y));
        // Pinned at its left edge, so the content grows to the right when the size fitter widens
        // it.
        m_content.Pivot = new Vector2(0f, 0.5f);
        m_scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        m_scroll.Content = m_content;
        m_scroll.Vertical = false;
        // The strip fades out at both ends, so a reward cut by the edge reads as more road, not as a broken card.
        EdgeFade(viewport, left: true);
        EdgeFade(viewport, left: false);
        m_tab = m_panel.SceneObject.AddComponent<VornRoadTab>();
        // Set before any Refresh can call Show on the tab, which needs to know what to scroll.
        m_tab.m_scrollRect = m_scroll;
        Ui.Button(m_panel.Transform, "RoadPrev", "<", new Vector2(0f, 0f), new Vector2(2f, 150f), new Vector2(24f, 60f), () => Page(-1));
        Ui.Button(m_panel.Transform, "RoadNext", ">", new Vector2(1f, 0f), new Vector2(-2f, 150f), new Vector2(24f, 60f), () => Page(1));

        // A configuration that cannot be loaded gives a road without rewards rather than a
        // failure.
        ServerVornRoadReward[] rewards = ServerVornRoadConfiguration.LoadCachedFromJson(ServerVornRoadConfiguration.ResourcePath)?.m_serverRewards ?? [];
        // The controller is filled here, before the layout, the bars and the progress widget below
        // take it.
        m_road.OnCreate(VornRoadController.LoadFromPreferences(), rewards, user.GetBalance(c_experienceCode));
        m_road.VornRoadTimelineScale = c_timelineScale;

        m_layout = m_content.SceneObject.AddComponent<VornRoadLayoutGroup>();
        m_layout.Padding = new RectOffset(20, 60, 0, 0);
        m_layout.YOffsetForXPBar = 14f;
        m_layout.YOffsetForXPMarker = 32f;
        m_layout.YOffsetForMarker = 64f;
        // Lets the content become as wide as the layout asks, which gives Page and the scrolling
        // their range.
        m_content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = SizeFitMode.PreferredSize;
        // The backdrop is made first so that the experience bar and the marker, being later
        // children, draw over it.
        Bar("RoadBackdropBar", backdrop: true, new Color(0.2f, 0.23f, 0.31f, 1f));
        Bar("RoadXPBar", backdrop: false, UiPalette.Accent);
        RectTransform marker = Ui.Rect(m_content.Transform, "RoadXPMarker", new Vector2(0f, 1f), Vector2.Zero, new Vector2(112f, 24f));
        marker.SceneObject.AddComponent<VornRoadXPMarker>();
        LayoutElement markerSize = marker.SceneObject.AddComponent<LayoutElement>();
        markerSize.PreferredWidth = 112f;
        markerSize.PreferredHeight = 24f;
        Ui.Panel(marker, UiPalette.Gold);
        m_marker = Ui.Label(Ui.Cover(marker.Transform, "Text"), "", 14f, HorizontalTextAlignment.Center, bold: true, color: new Color(0.1f, 0.08f, 0.02f, 1f));
        // The layout may have taken the road by itself when it was added; the test avoids binding
        // it a second time.
        if (!ReferenceEquals(m_layout.Controller, m_road))
        {
            m_layout.Bind(m_road);
        }

        m_progress.Bind(m_road);
        // Not awaited, as a constructor cannot be; the road works from the device's copy until the
        // record arrives.
        LoadServiceRecordAsync().FireAndForget();
    }

    // The device's copy shows at once; the service's record, the truth, replaces it when it arrives.
    private async Task LoadServiceRecordAsync()
    {
        // A false result leaves the drawn road as it is. The user's token ends the request along
        // with the user's other work.
        if (await m_road.LoadServiceSaveDataAsync(token => ServerApi.Instance.VornRoad.GetSaveDataAsync(m_user, token), m_user.CancellationToken))
        {
            // Called here as well as in Build, because Refresh skips Build when the service's
            // record gives the same state as the device's copy.
            m_progress.UpdateVornRoadProgress();
            Refresh();
        }
    }

    // The experience currency's code.
    private const string c_experienceCode = "XP";

    public VornRoadController Road => m_road;

    /// <summary>
    /// Cheap to call often: without a change in experience, claims or visibility it draws nothing.
    /// </summary>
    public void Refresh()
    {
        int xp = m_user.GetBalance(c_experienceCode);
        if (xp != m_road.XP)
        {
            m_road.UpdateXP(xp);
        }

        long state = State();
        if (state != m_shownState)
        {
            m_shownState = state;
            Build();
        }

        // Looks at the parents too, so a panel on a hidden tab counts as not shown.
        bool shown = m_panel.SceneObject.ActiveInHierarchy;
        // Comes after Build, so the tab scrolls over the current tiles and not over ones about to
        // be removed.
        if (shown && !m_tabShown)
        {
            m_tab.Show();
        }

        m_tabShown = shown;
    }

    // What the road shows: the experience and each reward's claim, folded into one number.
    private long State()
    {
        // Each reward adds one base-3 digit: 2 claimed, 1 claimable, 0 out of reach. With 100 XP
        // and one reward of each kind, in that order, the value goes 100, 302, 907, 2721; claiming
        // the second makes it 2724, and the road is rebuilt.
        long state = m_road.XP;
        foreach (VornRoadReward reward in m_road.Rewards)
        {
            state = (state * 3) + (reward.Claimed ? 2 : reward.CanClaim ? 1 : 0);
        }

        return state;
    }

    private void Bar(string name, bool backdrop, Color color)
    {
        // Made with no width, since the length comes from the road; only the height of 14 is
        // fixed, here and in the layout element.
        RectTransform rect = Ui.Rect(m_content.Transform, name, new Vector2(0f, 1f), Vector2.Zero, new Vector2(0f, 14f));
        LayoutElement size = rect.SceneObject.AddComponent<LayoutElement>();
        size.PreferredHeight = 14f;
        Ui.Panel(rect, color);
        // Set up before it is enabled: enabling takes the road and starts the fill's growth.
        rect.SceneObject.SetActive(false);
        VornRoadXPBar bar = rect.SceneObject.AddComponent<VornRoadXPBar>();
        bar.m_backdropBar = backdrop;
        bar.m_sizeAlongWidth = true;
        rect.SceneObject.SetActive(true);
        // Enabling the bar may already have bound it, so it is bound by hand only if it does not
        // hold this road.
        if (!ReferenceEquals(bar.Controller, m_road))
        {
            bar.Bind(m_road, GameClient.Instance?.SessionData);
        }
    }

    /// <summary>
    /// Imitates a gradient with eight upright stripes in the strip's background colour. They are
    /// children of the viewport and not of the content, so they stay at the edges while the road
    /// moves under them.
    /// </summary>
    private static void EdgeFade(RectTransform viewport, bool left)
    {
        const int stripes = 8;
        const float width = 5f;
        for (int i = 0; i < stripes; i++)
        {
            float edge = left ? 0f : 1f;
            // The stripe's centre, measured inwards: 2.5, 7.5 and so on up to 37.5 units, with the
            // sign turned for the right edge. Together the stripes cover 40 units.
            float x = (left ? 1f : -1f) * ((i * width) + (width * 0.5f));
            RectTransform stripe = Ui.Rect(viewport.Transform, (left ? "RoadFadeLeft_" : "RoadFadeRight_") + i.ToString(CultureInfo.InvariantCulture), new Vector2(edge, 0.5f), new Vector2(x, 0f),
                new Vector2(width, viewport.SizeDelta.Y));
            stripe.Pivot = new Vector2(0.5f, 0.5f);
            stripe.AnchorMin = new Vector2(edge, 0f);
            stripe.AnchorMax = new Vector2(edge, 1f);
            // With the anchors at the bottom and top of the viewport, a height of 0 means its full
            // height.
            stripe.SizeDelta = new Vector2(width, 0f);
            // Opacity falls from 0.95 at the edge to about 0.12 on the innermost stripe. The cast
            // matters: whole-number division would give 0 for each stripe and no fade.
            Ui.Panel(stripe, new Color(0.09f, 0.1f, 0.15f, 0.95f * (1f - (i / (float)stripes))));
        }
    }

    // One viewport's width along the road.
    private void Page(int step)
    {
        // The distance the road can scroll. At zero or less it all fits, and the test below also
        // prevents a division by zero.
        float spare = m_content.Size.X - c_viewportWidth;
        if (spare > 0f)
        {
            // Moves by the strip's width less one tile, so a tile's width of the old view stays in
            // sight. The position is normalized, hence the division: with 904 units to spare, a
            // step of 452 is 0.5.
            UIScrollViewExtension.ScrollToNormalizedPosition(m_scroll, m_scroll.NormalizedPosition + new Vector2(step * (c_viewportWidth - c_tileWidth) / spare, 0f), 0.3f, Ease.OutQuint);
        }
    }

    private void Build()
    {
        // Comes first because the texts, the bar and the claim button below read their numbers
        // from m_progress.
        m_progress.UpdateVornRoadProgress();
        m_xp.Text = UiText.Localize(LocalizationSids.SID_VORNROAD_XP, m_road.XP);
        m_marker.Text = UiText.Localize(LocalizationSids.SID_VORNROAD_MARKER, m_road.XP);
        // No next reward is taken to mean that everything has been claimed.
        if (m_road.NextReward is { } next)
        {
            m_next.Text = UiText.LocalizeOr(LocalizationSids.SID_VORNROAD_NEXT, Caption(next.RewardItemId).Text, next.m_xpNeeded, "");
            // Experience beyond the step is capped for display: 120 of 100 reads "100/100".
            m_nextProgress.Text = Math.Min(m_progress.XP, m_progress.Max).ToString(CultureInfo.InvariantCulture) + "/" + m_progress.Max.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            m_next.Text = UiText.Localize(LocalizationSids.SID_VORNROAD_ALL_CLAIMED);
            m_nextProgress.Text = "";
        }

        // The 440 has to match the width given to RoadNextBar in the constructor; a progress of
        // 0.25 makes the fill 110 wide.
        m_nextFill.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(440f * m_progress.Progress, 22f);
        m_claimNext.SceneObject.SetActive(m_progress.IsNextRewardEnabled);

        foreach (SceneObject entry in m_entries)
        {
            // Out of the layout at once; gone at the end of the frame.
            entry.SetActive(false);
            EngineObject.Destroy(entry);
        }

        m_entries.Clear();
        // Tiles are made anew rather than updated, because a tile's colour, texts and button are
        // fixed when Entry creates it.
        foreach (VornRoadReward reward in m_road.Rewards)
        {
            m_entries.Add(Entry(reward));
        }

        // Asks for a new arrangement once the old tiles are out and the new ones are in.
        m_layout.SetDirty();
    }

    private SceneObject Entry(VornRoadReward reward)
    {
        // The zero position is only a start: the layout places the tile along the road, and the
        // reward travels with it as the view model of its BoundListItem.
        RectTransform tile = Ui.Rect(m_content.Transform, "RoadReward_" + reward.m_id, new Vector2(0f, 1f), Vector2.Zero, new Vector2(c_tileWidth, c_tileHeight));
        tile.SceneObject.AddComponent<BoundListItem>().ViewModel = reward;
        LayoutElement size = tile.SceneObject.AddComponent<LayoutElement>();
        size.PreferredWidth = c_tileWidth;
        size.PreferredHeight = c_tileHeight;
        // Claimed is tested before CanClaim, here, in the branches below and in State, so all
        // three agree on a reward's condition.
        Ui.Panel(tile, reward.Claimed ? new Color(0.16f, 0.3f, 0.2f, 1f) : reward.CanClaim ? new Color(0.36f, 0.3f, 0.14f, 1f) : UiPalette.Row);
        Ui.Label(Ui.Rect(tile.Transform, "XP", new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(c_tileWidth, 26f)), UiText.Localize(LocalizationSids.SID_VORNROAD_XP, reward.m_xpNeeded),
            17f, HorizontalTextAlignment.Center, bold: true, color: UiPalette.Gold);
        (string text, Sprite? image) = Caption(reward.RewardItemId);
        Ui.Picture(Ui.Rect(tile.Transform, "Image", new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(76f, 76f)), image, preserveAspect: true);
        Ui.Label(Ui.Rect(tile.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(c_tileWidth - 6f, 66f)), text, 15f, HorizontalTextAlignment.Center);
        RectTransform bar = Ui.Rect(tile.Transform, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(c_tileWidth - 16f, 10f));
        Ui.Panel(bar, new Color(0.08f, 0.09f, 0.13f, 1f));
        // The bar's 88 units times the reward's progress, so half way gives 44.
        Ui.Panel(Ui.Rect(bar.Transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2((c_tileWidth - 16f) * reward.Progress, 10f)), UiPalette.Accent);
        // The foot of a tile holds one of three things: the claimed label, the claim button, or
        // how far the player has come.
        if (reward.Claimed)
        {
            Ui.Label(Ui.Rect(tile.Transform, "State", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(c_tileWidth - 6f, 40f)), UiText.Localize(LocalizationSids.SID_VORNROAD_CLAIMED), 16f,
                HorizontalTextAlignment.Center, bold: true, color: new Color(0.5f, 0.95f, 0.55f, 1f));
        }
        else if (reward.CanClaim)
        {
            Ui.Button(tile.Transform, "ClaimRoadReward_" + reward.m_id, UiText.Localize(LocalizationSids.SID_VORNROAD_CLAIM), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(c_tileWidth - 12f, 42f),
                () => ClaimAsync(reward).Forget(), UiPalette.Accent, 17f);
        }
        else
        {
            Ui.Label(Ui.Rect(tile.Transform, "State", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(c_tileWidth - 6f, 40f)), reward.ProgressText, 15f, HorizontalTextAlignment.Center,
                color: UiPalette.Muted);
        }

        return tile.SceneObject;
    }

    /// <summary>
    /// Checks the reward again at the moment of the click, as the road may have changed since the
    /// button was drawn; with nothing to claim it does nothing.
    /// </summary>
    private Task ClaimNextAsync() => m_road.NextReward is { CanClaim: true } next ? ClaimAsync(next) : Task.CompletedTask;

    /// <summary>What a reward grants, as shown: a currency's amount and name with its picture, or the catalogue item's.</summary>
    private static (string Text, Sprite? Image) Caption(string rewardItemId)
    {
        GameClient? client = GameClient.Instance;
        // Splits at the last underscore, so a code may contain some itself: "AB_CD_250" is 250 of
        // "AB_CD". Without an underscore, or with nothing before it, the id is not read as a
        // currency.
        int split = rewardItemId.LastIndexOf('_');
        // All three tests must pass: a code, an amount of digits only (no sign or spaces) and a
        // currency the configuration knows. An item id that merely ends in a number therefore
        // still reaches the catalogue below.
        if (split > 0 && int.TryParse(rewardItemId.AsSpan(split + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int amount) && client?.Config?.GetResource(rewardItemId[..split]) is { } currency)
        {
            return (RoundRewardViewModel.CurrencyCaption(amount, currency.GetDisplayName()), currency.Sprite);
        }

        // The catalogue is asked for the whole id; an unknown item shows its id and no picture.
        return GameClientConfig.GetPlayFabCatalogItemFromItemId(rewardItemId, client?.PlayFabTitleData) is { } item ? (item.LocalizedDisplayName, item.ItemImage) : (rewardItemId, null);
    }

    private async Task ClaimAsync(VornRoadReward reward)
    {
        if (m_claiming)
        {
            return;
        }

        // Set before the first await, so a second click during the request returns at the test
        // above.
        m_claiming = true;
        // Kept in a local so that the manager that opened the wait dialog is also the one that
        // closes it, even if Current changes during the request.
        UIScreenManager? screens = UIScreenManager.Current;
        screens?.ShowDialog("wait", string.Empty, true, string.Empty, true);
        try
        {
            // The service decides the claim through the passed call; a null result means nothing
            // was granted, and the player's data is then not fetched again.
            List<ServerVornRoadControllerResult.Reward>? granted = await m_road.ClaimRewardAsync(reward, (id, token) => ServerApi.Instance.VornRoad.ClaimRewardAsync(m_user, id, token), m_user.CancellationToken);
            if (granted is not null)
            {
                // Awaited first, so that the gold display and the Refresh below read the new
                // balances.
                await m_user.RefreshProgressionData();
                ResourceUI.Instance?.UpdateGoldWithLatest();
            }
        }
        finally
        {
            // The wait closes whatever the claim came to.
            screens?.HideDialog();
            // Released in the finally block, so a failed claim does not block later ones. Refresh
            // then redraws the road whether or not the claim went through.
            m_claiming = false;
            Refresh();
        }
    }
}
