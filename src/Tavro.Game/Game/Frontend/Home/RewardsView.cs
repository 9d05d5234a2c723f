/*
 * Draws the state of a LootScreen, which holds the boxes, the selection and the opening, and hosts
 * the reward road and the preset step buttons. Refresh drives it all: it rebuilds the box list
 * when the player's boxes change, colours the tiles by selection, and shows the reveal while a box
 * is being opened. OpenSelected starts an opening; Refresh then waits for the result, builds the
 * cards once and advances them by the frame time. Complete ends the opening and resets the reveal,
 * so that the next box starts from nothing.
 */
using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The home's Rewards tab. Left, the loot screen: the player's unopened reward boxes ("Loot_0" …; a tap selects, a
/// second tap opens), "OpenLootButton", and the reveal of an opened box over the tab, its cards turning one after
/// another ("LootCard_0" …) until "LootContinueButton" takes the box off the list. Right, the reward road.
/// </summary>
internal sealed class RewardsView
{
    /// <summary>
    /// Six rows at a step of 56 fit the list's height of 340: the last starts at 280 and ends at
    /// 330. Boxes beyond the sixth get no tile.
    /// </summary>
    private const int c_maxListed = 6;
    private const float c_cardWidth = 170f;

    private readonly GameUser m_user;
    private readonly LootScreen m_loot;
    private readonly RectTransform m_list;
    private readonly TextLabel m_count;
    private readonly TextLabel m_empty;
    private readonly Button m_openButton;
    private readonly RectTransform m_reveal;
    private readonly RectTransform m_cardsRow;
    private readonly Button m_continue;
    private readonly TextLabel m_opening;
    /// <summary>
    /// One entry per tile in the list, kept so that Refresh can recolour tiles without rebuilding
    /// them. The rarity colour is stored because it differs by box and is needed again whenever the
    /// tile is marked.
    /// </summary>
    private readonly List<(LootViewModel Box, Image Frame, TextLabel Name, TextLabel? Rarity, Color RarityColor)> m_tiles = [];
    private readonly List<RewardCardView> m_cards = [];
    private readonly VornRoadView m_road;
    private readonly RectTransform m_presets;
    /// <summary>
    /// The joined box ids the list was built from. It starts as a NUL character because no boxes
    /// join to an empty string; the first Refresh must still run BuildList then, to set the count
    /// and the "none" text.
    /// </summary>
    private string m_shownBoxes = "\0";
    /// <summary>
    /// The number of cards built for the current opening, or -1 for none yet. No reward count
    /// equals -1, so a fresh opening builds its cards even when it has as many as the one before.
    /// </summary>
    private int m_revealShown = -1;

    public RewardsView(RectTransform view, GameUser user)
    {
        ArgumentNullException.ThrowIfNull(view);
        m_user = user ?? throw new ArgumentNullException(nameof(user));
        GameClient? client = GameClient.Instance;
        // LootScreen reaches the catalogue, the resources and the server through these three
        // functions. The client is taken once here, but its title data and config are read at each
        // call, so data that arrives later on the same client is used.
        m_loot = new LootScreen(id => GameClientConfig.GetPlayFabCatalogItemFromItemId(id, client?.PlayFabTitleData), code => client?.Config?.GetResource(code),
            (id, token) => m_user.Progression.OpenRewardBoxAsync(id, token));

        RectTransform panel = Ui.Rect(view.Transform, "LootPanel", new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, FrontendHome.c_viewHeight));
        Ui.Panel(panel, UiPalette.Panel);
        Ui.Label(Ui.Rect(panel.Transform, "Title", new Vector2(0f, 1f), new Vector2(20f, -14f), new Vector2(360f, 40f)), UiText.Localize(LocalizationSids.SID_LOOTBOXES), 26f, bold: true);
        m_count = Ui.Label(Ui.Rect(panel.Transform, "LootCount", new Vector2(1f, 1f), new Vector2(-20f, -14f), new Vector2(200f, 40f)), "", 22f, HorizontalTextAlignment.Right, rich: true);
        m_list = Ui.Rect(panel.Transform, "LootList", new Vector2(0f, 1f), new Vector2(20f, -64f), new Vector2(560f, 340f));
        m_empty = Ui.Label(Ui.Rect(panel.Transform, "LootEmpty", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 80f)), UiText.Localize(LocalizationSids.SID_LOOT_NONE), 20f,
            HorizontalTextAlignment.Center, color: UiPalette.Muted);
        m_openButton = Ui.Button(panel.Transform, "OpenLootButton", UiText.Localize(LocalizationSids.SID_LOOT_OPEN), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(240f, 52f), OpenSelected,
            UiPalette.Accent, 24f);

        m_road = new VornRoadView(view, user);
        m_presets = Ui.Rect(view.Transform, "PresetSteps", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(1240f, 44f));
        List<ServerPreDefinedProgressionStepData> steps = PresetProgressionSteps.Load();
        for (int i = 0; i < steps.Count; i++)
        {
            // Declared before the button because each needs the other: the click handler must name
            // the component, and the component is added to the button's own object. The handler
            // captures this variable, which is filled just below; as it is declared inside the
            // loop, each button keeps its own.
            PreDefinedProgressionStepButtonViewModel? stepButton = null;
            // A developer's tool: the step's own description labels it, untranslated.
            Button button = Ui.Button(m_presets.Transform, "Preset_" + steps[i].Identifier, steps[i].Description, new Vector2(0f, 0f), new Vector2(i * 370f, 0f), new Vector2(360f, 44f),
                () => stepButton?.ButtonClicked(), fontSize: 15f);
            stepButton = button.SceneObject.AddComponent<PreDefinedProgressionStepButtonViewModel>();
            stepButton.m_stepData = steps[i];
            stepButton.User = () => m_user;
        }

        m_reveal = Ui.Cover(view.Transform, "LootReveal");
        Ui.Panel(m_reveal, new Color(0.04f, 0.05f, 0.08f, 1f), raycast: true);
        Ui.Label(Ui.Rect(m_reveal.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(800f, 50f)), UiText.Localize(LocalizationSids.SID_LOOT), 34f,
            HorizontalTextAlignment.Center, bold: true, color: UiPalette.Gold);
        m_opening = Ui.Label(Ui.Rect(m_reveal.Transform, "Opening", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 50f)), UiText.Localize(LocalizationSids.SID_LOOT_OPENING), 24f,
            HorizontalTextAlignment.Center, color: UiPalette.Muted);
        m_cardsRow = Ui.Rect(m_reveal.Transform, "LootCards", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(1200f, 240f));
        m_cardsRow.Pivot = new Vector2(0.5f, 0.5f);
        m_continue = Ui.Button(m_reveal.Transform, "LootContinueButton", UiText.Localize(LocalizationSids.SID_CONTINUE), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(240f, 52f), Complete,
            UiPalette.Accent, 24f);
        m_reveal.SceneObject.SetActive(false);
    }

    public LootScreen Loot => m_loot;

    public VornRoadController Road => m_road.Road;

    /// <summary>Each frame while the home shows: the list follows the player's boxes, the reveal turns its cards.</summary>
    public void Refresh()
    {
        m_road.Refresh();
        m_presets.SceneObject.SetActive(GameClient.Instance?.AllowDebugCheat == true);
        // A text snapshot of the ids notices boxes added, removed or reordered, where comparing
        // the collection itself would miss a change made in place.
        string boxes = string.Join(",", m_user.Progression.UnopenedRewardBoxes);
        // The list stands still during an opening, and m_shownBoxes keeps its old value so the
        // change is not lost. If "a,b" becomes "b" while a is being opened, the first Refresh
        // after the opening still finds a difference and rebuilds.
        if (!m_loot.IsOpeningLoot && !string.Equals(boxes, m_shownBoxes, StringComparison.Ordinal))
        {
            m_shownBoxes = boxes;
            m_loot.UpdateLoot(m_user.Progression.UnopenedRewardBoxes);
            BuildList();
        }

        for (int i = 0; i < m_tiles.Count; i++)
        {
            (LootViewModel tileBox, Image frame, TextLabel name, TextLabel? rarity, Color rarityColor) = m_tiles[i];
            Ui.MarkRow(frame, m_loot.IsSelected(tileBox) ? UiPalette.Accent : UiPalette.Row, name, rarity, rarityColor);
        }

        m_openButton.SceneObject.SetActive(m_loot.HasSelectedLoot && !m_loot.IsOpeningLoot);
        m_reveal.SceneObject.SetActive(m_loot.IsOpeningLoot);
        // Outside an opening the steps below are skipped, so neither the loot screen nor any card
        // is ticked.
        if (!m_loot.IsOpeningLoot)
        {
            return;
        }

        m_opening.SceneObject.SetActive(m_loot.IsWaitingForOpenRewardBoxResult);
        // Waits for the server's result, then builds once: with three rewards, -1 differs from 3
        // and the cards are made, and on later frames 3 equals 3. Without the check the cards
        // would be rebuilt each frame and never finish turning.
        if (m_revealShown != m_loot.LootRewards.Count && !m_loot.IsWaitingForOpenRewardBoxResult)
        {
            BuildReveal();
        }

        // Unscaled time keeps the reveal running at its normal pace when the game's time scale is
        // slowed or zero.
        float dt = EngineTime.UnscaledDeltaTime;
        m_loot.Tick(dt);
        foreach (RewardCardView card in m_cards)
        {
            card.Tick(dt);
        }

        m_continue.SceneObject.SetActive(m_loot.AllLootRewardsRevealed && !m_loot.IsWaitingForOpenRewardBoxResult);
    }

    private void OpenSelected()
    {
        if (m_loot.HasSelectedLoot)
        {
            m_loot.OpenSelectedLootAsync(CancellationToken.None).Forget();
        }
    }

    private void Complete()
    {
        // Comes first because BuildList below reads the loot screen's boxes, and the opened one
        // has to be off that list before the tiles are made.
        m_loot.OpeningLootCompleted();
        m_revealShown = -1;
        ClearCards();
        BuildList();
    }

    private void BuildList()
    {
        // Runs from the last child to the first, so the remaining indexes stay valid even if a
        // destroyed child leaves the parent at once.
        for (int i = m_list.Transform.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(m_list.Transform.GetChild(i).SceneObject);
        }

        // The old entries point at the tiles destroyed above; left in place, Refresh would go on
        // colouring them.
        m_tiles.Clear();
        for (int i = 0; i < m_loot.Loot.Count && i < c_maxListed; i++)
        {
            LootViewModel box = m_loot.Loot[i];
            RectTransform tile = Ui.Rect(m_list.Transform, "Loot_" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(0f, -i * 56f), new Vector2(560f, 50f));
            Image frame = Ui.Panel(tile, UiPalette.Row, raycast: true);
            tile.SceneObject.AddComponent<Button>().OnClick.AddListener(box.Select);
            Ui.Picture(Ui.Rect(tile.Transform, "Image", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(44f, 44f)), box.RewardImage, preserveAspect: true);
            TextLabel name = Ui.Label(Ui.Rect(tile.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(340f, 46f)), box.Text, 21f, bold: true);
            TextLabel? rarityLabel = null;
            Color rarityColor = UiPalette.Muted;
            if (box.Rarity is { } rarity)
            {
                rarityColor = rarity.m_cardTintColor;
                rarityLabel = Ui.Label(Ui.Rect(tile.Transform, "Rarity", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(150f, 46f)), rarity.LocalizedDisplayName, 18f, HorizontalTextAlignment.Right,
                    color: rarityColor);
            }

            m_tiles.Add((box, frame, name, rarityLabel, rarityColor));
        }

        m_count.Text = m_loot.UnopenedLootCountText;
        m_empty.SceneObject.SetActive(!m_loot.HasUnopenedLoot);
    }

    private void BuildReveal()
    {
        ClearCards();
        m_revealShown = m_loot.LootRewards.Count;
        int count = m_loot.LootRewards.Count;
        float gap = 18f;
        // Centres the row on zero. Three cards take 3 * 170 + 2 * 18 = 546, so left is -273 and
        // the card centres fall at -188, 0 and 188.
        float left = -((count * c_cardWidth) + ((count - 1) * gap)) * 0.5f;
        for (int i = 0; i < count; i++)
        {
            RectTransform slot = Ui.Rect(m_cardsRow.Transform, "LootCard_" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f),
                new Vector2(left + (i * (c_cardWidth + gap)) + (c_cardWidth * 0.5f), 0f), new Vector2(c_cardWidth, 230f));
            // The position above is a card's centre, which is why half a width is added there;
            // another pivot would shift the whole row.
            slot.Pivot = new Vector2(0.5f, 0.5f);
            m_cards.Add(RewardCardView.Build(slot, m_loot.LootRewards[i], c_cardWidth));
        }
    }

    private void ClearCards()
    {
        // Emptied together with the objects, so Refresh does not tick cards whose slots are being
        // destroyed.
        m_cards.Clear();
        for (int i = m_cardsRow.Transform.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(m_cardsRow.Transform.GetChild(i).SceneObject);
        }
    }
}
