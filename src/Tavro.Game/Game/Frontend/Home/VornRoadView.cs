using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The reward road on the home's Rewards tab: the player's experience and the bar to the next reward, the next
/// reward, and a window of the road's rewards ("RoadReward_road_01" …) that "RoadPrev" and "RoadNext" move along;
/// a reward whose experience is reached shows its claim ("ClaimRoadReward_road_01"), which the service decides.
/// </summary>
public sealed class VornRoadView
{
    public const int c_shown = 4;
    private const float c_tileWidth = 138f;

    private readonly GameUser m_user;
    private readonly VornRoadController m_road = new();
    private readonly RectTransform m_strip;
    private readonly TextLabel m_xp;
    private readonly TextLabel m_next;
    private readonly Image m_nextFill;
    private readonly TextLabel m_nextProgress;
    private int m_first = -1;
    private int m_shownXP = -1;
    private bool m_claiming;

    public VornRoadView(RectTransform parent, GameUser user)
    {
        ArgumentNullException.ThrowIfNull(parent);
        m_user = user ?? throw new ArgumentNullException(nameof(user));
        RectTransform panel = HomeUi.Rect(parent.Transform, "RoadPanel", new Vector2(1f, 1f), Vector2.Zero, new Vector2(620f, FrontendHome.c_mapHeight));
        HomeUi.Fill(panel, HomeUi.s_panel);
        HomeUi.Label(HomeUi.Rect(panel.Transform, "Title", new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(360f, 40f)), HomeUi.Localize(LocalizationSids.SID_VORNROAD), 26f, bold: true);
        m_xp = HomeUi.Label(HomeUi.Rect(panel.Transform, "RoadXP", new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(200f, 40f)), "", 24f, HorizontalTextAlignment.Right, bold: true,
            color: HomeUi.s_gold);
        m_next = HomeUi.Label(HomeUi.Rect(panel.Transform, "RoadNextReward", new Vector2(0f, 1f), new Vector2(20f, -62f), new Vector2(580f, 30f)), "", 20f);
        RectTransform bar = HomeUi.Rect(panel.Transform, "RoadNextBar", new Vector2(0f, 1f), new Vector2(20f, -98f), new Vector2(580f, 22f));
        HomeUi.Fill(bar, HomeUi.s_row);
        RectTransform fill = HomeUi.Rect(bar.Transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 22f));
        m_nextFill = HomeUi.Fill(fill, HomeUi.s_accent);
        m_nextProgress = HomeUi.Label(HomeUi.Stretch(bar.Transform, "Text", Vector2.Zero, Vector2.One), "", 16f, HorizontalTextAlignment.Center, bold: true);
        m_strip = HomeUi.Rect(panel.Transform, "RoadStrip", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2((c_shown * c_tileWidth) + ((c_shown - 1) * 8f), 300f));
        m_strip.Pivot = new Vector2(0.5f, 0f);
        HomeUi.Button(panel.Transform, "RoadPrev", "<", new Vector2(0f, 0f), new Vector2(2f, 150f), new Vector2(24f, 60f), () => Move(-1));
        HomeUi.Button(panel.Transform, "RoadNext", ">", new Vector2(1f, 0f), new Vector2(-2f, 150f), new Vector2(24f, 60f), () => Move(1));
        ServerVornRoadReward[] rewards = ServerVornRoadConfiguration.LoadCachedFromJson(ServerVornRoadConfiguration.ResourcePath)?.m_serverRewards ?? [];
        m_road.OnCreate(VornRoadController.LoadFromPreferences(), rewards, user.GetBalance(c_experienceCode));
        LoadServiceRecordAsync().FireAndForget();
    }

    // The device's copy shows at once; the service's record, the truth, replaces it when it arrives.
    private async Task LoadServiceRecordAsync()
    {
        if (await m_road.LoadServiceSaveDataAsync(token => ServerApi.Instance.VornRoad.GetSaveDataAsync(m_user, token), m_user.CancellationToken))
        {
            m_shownXP = -1;
            Refresh();
        }
    }

    // The experience currency's code.
    private const string c_experienceCode = "XP";

    public VornRoadController Road => m_road;

    public void Refresh()
    {
        int xp = m_user.GetBalance(c_experienceCode);
        if (xp == m_shownXP)
        {
            return;
        }

        m_shownXP = xp;
        m_road.UpdateXP(xp);
        if (m_first < 0)
        {
            // The window opens on the next reward, one claimed reward still in view.
            int next = m_road.NextReward is { } reward ? IndexOf(reward) : Math.Max(0, m_road.Rewards.Count - c_shown);
            m_first = Math.Clamp(next - 1, 0, Math.Max(0, m_road.Rewards.Count - c_shown));
        }

        Build();
    }

    private int IndexOf(VornRoadReward reward)
    {
        for (int i = 0; i < m_road.Rewards.Count; i++)
        {
            if (ReferenceEquals(m_road.Rewards[i], reward))
            {
                return i;
            }
        }

        return 0;
    }

    private void Move(int step)
    {
        m_first = Math.Clamp(m_first + step, 0, Math.Max(0, m_road.Rewards.Count - c_shown));
        Build();
    }

    private void Build()
    {
        m_xp.Text = HomeUi.Localize(LocalizationSids.SID_VORNROAD_XP, m_road.XP);
        if (m_road.NextReward is { } next)
        {
            m_next.Text = Localization.Current?.Localize(LocalizationSids.SID_VORNROAD_NEXT, Caption(next.RewardItemId).Text, next.m_xpNeeded) ?? "";
            m_nextFill.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(580f * next.Progress, 22f);
            m_nextProgress.Text = next.ProgressText;
        }
        else
        {
            m_next.Text = HomeUi.Localize(LocalizationSids.SID_VORNROAD_ALL_CLAIMED);
            m_nextFill.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(580f, 22f);
            m_nextProgress.Text = "";
        }

        for (int i = m_strip.Transform.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(m_strip.Transform.GetChild(i).SceneObject);
        }

        for (int slot = 0; slot < c_shown && m_first + slot < m_road.Rewards.Count; slot++)
        {
            VornRoadReward reward = m_road.Rewards[m_first + slot];
            RectTransform tile = HomeUi.Rect(m_strip.Transform, "RoadReward_" + reward.m_id, new Vector2(0f, 0f), new Vector2(slot * (c_tileWidth + 8f), 0f), new Vector2(c_tileWidth, 300f));
            HomeUi.Fill(tile, reward.Claimed ? new Color(0.16f, 0.3f, 0.2f, 1f) : reward.CanClaim ? new Color(0.36f, 0.3f, 0.14f, 1f) : HomeUi.s_row);
            HomeUi.Label(HomeUi.Rect(tile.Transform, "XP", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(c_tileWidth, 28f)), HomeUi.Localize(LocalizationSids.SID_VORNROAD_XP, reward.m_xpNeeded),
                18f, HorizontalTextAlignment.Center, bold: true, color: HomeUi.s_gold);
            (string text, Sprite? image) = Caption(reward.RewardItemId);
            HomeUi.Picture(HomeUi.Rect(tile.Transform, "Image", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(96f, 96f)), image, preserveAspect: true);
            HomeUi.Label(HomeUi.Rect(tile.Transform, "Caption", new Vector2(0.5f, 1f), new Vector2(0f, -142f), new Vector2(c_tileWidth - 8f, 52f)), text, 18f, HorizontalTextAlignment.Center);
            RectTransform bar = HomeUi.Rect(tile.Transform, "Progress", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(c_tileWidth - 20f, 14f));
            HomeUi.Fill(bar, new Color(0.08f, 0.09f, 0.13f, 1f));
            HomeUi.Fill(HomeUi.Rect(bar.Transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2((c_tileWidth - 20f) * reward.Progress, 14f)), HomeUi.s_accent);
            if (reward.Claimed)
            {
                HomeUi.Label(HomeUi.Rect(tile.Transform, "State", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(c_tileWidth - 10f, 40f)), HomeUi.Localize(LocalizationSids.SID_VORNROAD_CLAIMED), 19f,
                    HorizontalTextAlignment.Center, bold: true, color: new Color(0.5f, 0.95f, 0.55f, 1f));
            }
            else if (reward.CanClaim)
            {
                HomeUi.Button(tile.Transform, "ClaimRoadReward_" + reward.m_id, HomeUi.Localize(LocalizationSids.SID_VORNROAD_CLAIM), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(c_tileWidth - 20f, 44f),
                    () => ClaimAsync(reward).Forget(), HomeUi.s_accent, 20f);
            }
            else
            {
                HomeUi.Label(HomeUi.Rect(tile.Transform, "State", new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(c_tileWidth - 10f, 40f)), reward.ProgressText, 17f, HorizontalTextAlignment.Center,
                    color: HomeUi.s_muted);
            }
        }
    }

    /// <summary>What a reward grants, as shown: a currency's amount and name with its picture, or the catalogue item's.</summary>
    private static (string Text, Sprite? Image) Caption(string rewardItemId)
    {
        GameClient? client = GameClient.Instance;
        int split = rewardItemId.LastIndexOf('_');
        if (split > 0 && int.TryParse(rewardItemId.AsSpan(split + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int amount) && client?.Config?.GetResource(rewardItemId[..split]) is { } currency)
        {
            return (RoundRewardViewModel.CurrencyCaption(amount, currency.GetDisplayName()), currency.m_sprite);
        }

        return GameClientConfig.GetPlayFabCatalogItemFromItemId(rewardItemId, client?.PlayFabTitleData) is { } item ? (item.LocalizedDisplayName, item.ItemImage) : (rewardItemId, null);
    }

    private async Task ClaimAsync(VornRoadReward reward)
    {
        if (m_claiming)
        {
            return;
        }

        m_claiming = true;
        UIScreenManager? screens = UIScreenManager.Current;
        screens?.ShowDialog("wait", string.Empty, true, string.Empty, true);
        try
        {
            List<ServerVornRoadControllerResult.Reward>? granted = await m_road.ClaimRewardAsync(reward, (id, token) => ServerApi.Instance.VornRoad.ClaimRewardAsync(m_user, id, token), m_user.CancellationToken);
            if (granted is not null)
            {
                await m_user.RefreshProgressionData();
                ResourceUI.Instance?.UpdateGoldWithLatest();
            }
        }
        finally
        {
            // The wait closes whatever the claim came to.
            screens?.HideDialog();
            m_claiming = false;
            m_shownXP = -1;
            Refresh();
        }
    }
}
