/*
 * Builds the heroes screen once in its constructor, then keeps it in step by polling. Each Refresh
 * compares what is on screen with the view models and rebuilds just the part that differs.
 * Clicking a roster row calls a command on the hero, and when the statistics screen holds another
 * hero, the next Refresh rebuilds the detail side for it. The level-up event fills the overlay
 * panel and drops the remembered hero, so the detail side is rebuilt as well. Labels and bars that
 * change between rebuilds are kept in lists and fields, which Refresh rewrites every frame. Detach
 * must be called when the view goes, because the event would otherwise keep calling it.
 */
using System.ComponentModel;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The heroes view of the home: the roster on the left (picture, name, level and card bar; locked heroes dimmed)
/// and the hero screen on the right (the five stats with their next-level gain, the ability, the perk slots and the
/// upgrade button), with the level-up panel over it after an upgrade. The view only shows the view models and calls
/// their commands. Element names ("HeroRow_Vex", "UpgradeButton", "PerkSlot_SpringBoots", "PlayWithHero") are what
/// scripts click.
/// </summary>
public sealed class HeroesView
{
    public const string c_levelUpEvent = "UI/Heroes/HeroLevelUp";
    public const string c_isAtMaxCityLevelVariable = "Variables/City/IsAtMaxCityLevel";
    public const string c_trophiesForNextCityLevelVariable = "Variables/City/TrophiesForNextCityLevel";
    public const string c_trophiesCurrentAndMaxVariable = "Variables/City/TrophiesCurrentAndMax";
    /// <summary>
    /// Rows are placed this height plus a gap of 8 apart, so one row takes 92; the content height
    /// and the row offsets both use that sum.
    /// </summary>
    private const float c_rowHeight = 84f;

    private readonly RectTransform m_view;
    private readonly SelectHero m_selection;
    private readonly HeroStatisticsScreen m_screen;
    private readonly HeroLevelUpViewModel m_levelUp;
    private readonly RectTransform m_list;
    private readonly RectTransform m_listContent;
    private readonly RectTransform m_detail;
    private readonly RectTransform m_levelUpPanel;
    private readonly TextLabel m_levelUpTitle;
    private readonly RectTransform m_levelUpRows;
    /// <summary>
    /// Holds just the level-up rows that have a progress bar; Refresh copies the current progress
    /// of each view model into its bar and label.
    /// </summary>
    private readonly List<(HeroStatUpgradeViewModel Row, Image Bar, TextLabel Progress)> m_levelUpViews = [];
    /// <summary>
    /// Perk buttons of the hero shown, paired with their slots so Refresh can recolour them without
    /// a rebuild; empty while a locked hero is shown.
    /// </summary>
    private readonly List<(HeroPerkSlot Slot, Image Frame, TextLabel Name, TextLabel State)> m_perkViews = [];
    /// <summary>
    /// The hero the detail side was built for. Null makes the next Refresh build it again, even for
    /// the same hero.
    /// </summary>
    private Hero? m_shown;
    /// <summary>
    /// Compared by reference, since the same hero can be given a new slots object and the old
    /// buttons would then act on the old slots.
    /// </summary>
    private HeroPerkSlots? m_shownSlots;
    private UpgradeHeroLevelButton? m_upgradeButton;
    private TextLabel? m_equipped;
    private TextLabel? m_playWith;
    /// <summary>
    /// A copy of the heroes the rows were built from, so that a roster that was cleared and
    /// refilled with the same heroes can be recognised.
    /// </summary>
    private readonly List<Hero> m_listedHeroes = [];
    private readonly HeroShowcaseView m_showcase;
    private bool m_listDirty = true;
    private readonly CityLevelComponent m_cityLevel;
    private readonly TextLabel m_cityProgress;
    /// <summary>
    /// The string instance last written to the label, compared by reference in Refresh.
    /// </summary>
    private string? m_shownCityProgress;
    /// <summary>
    /// Held in a field so that Detach removes the same delegate the constructor registered.
    /// </summary>
    private readonly Action<Hero> m_onHeroLevelUp;
    /// <summary>
    /// Null when the screen has no event to give; registering and unregistering are then both
    /// skipped.
    /// </summary>
    private readonly HeroGameEvent? m_levelUpEvent;

    public HeroesView(RectTransform view, SelectHero selection, HeroStatisticsScreen screen, HeroLevelUpViewModel levelUp)
    {
        m_view = view ?? throw new ArgumentNullException(nameof(view));
        m_selection = selection ?? throw new ArgumentNullException(nameof(selection));
        m_screen = screen ?? throw new ArgumentNullException(nameof(screen));
        m_levelUp = levelUp ?? throw new ArgumentNullException(nameof(levelUp));
        m_showcase = new HeroShowcaseView(view);
        m_list = Ui.Rect(view.Transform, "HeroList", new Vector2(0f, 1f), Vector2.Zero, new Vector2(330f, 484f));
        Ui.Panel(m_list, UiPalette.Panel);
        // The roster scrolls inside the list panel, and comes to the selected hero when it changes or the view opens.
        m_listContent = Ui.Rect(m_list.Transform, "HeroListContent", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(330f, 484f));
        // The mask clips the rows that lie outside the panel, and the content rectangle below is
        // what the scrolling moves, up and down only.
        m_list.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = m_list.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = m_listContent;
        scroll.Horizontal = false;
        FocusScrollRectOnHero focus = view.SceneObject.AddComponent<FocusScrollRectOnHero>();
        focus.m_scrollRect = scroll;
        // Under the roster: the trophies towards the next city level, which shows the next tier of heroes.
        m_cityLevel = view.SceneObject.AddComponent<CityLevelComponent>();
        // The three references are set before UpdateVariables runs, so the component has its
        // variables when it first writes them; Refresh reads the third one for the label.
        m_cityLevel.m_isAtMaxCityLevelVariable.m_variableDataAssetReference = new DataAssetReference(c_isAtMaxCityLevelVariable);
        m_cityLevel.m_trophiesForNextCityLevelVariable.m_variableDataAssetReference = new DataAssetReference(c_trophiesForNextCityLevelVariable);
        m_cityLevel.m_trophiesCurrentAndMaxVariable.m_variableDataAssetReference = new DataAssetReference(c_trophiesCurrentAndMaxVariable);
        m_cityLevel.UpdateVariables();
        m_cityProgress = Ui.Label(Ui.Rect(view.Transform, "CityProgress", new Vector2(0f, 1f), new Vector2(10f, -492f), new Vector2(320f, 30f)), string.Empty, 18f, bold: true, color: UiPalette.Gold);
        m_detail = Ui.Rect(view.Transform, "HeroDetail", new Vector2(1f, 1f), Vector2.Zero, new Vector2(880f, 484f));
        Ui.Panel(m_detail, UiPalette.Panel);

        // Made after the list and the detail side, which puts it later among the siblings and so
        // above them. It takes raycasts so that touches on it do not reach the buttons underneath.
        m_levelUpPanel = Ui.Rect(view.Transform, "LevelUpPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 360f));
        Ui.Panel(m_levelUpPanel, UiPalette.OverlayPanel, raycast: true);
        m_levelUpTitle = Ui.Label(Ui.Rect(m_levelUpPanel.Transform, "LevelUpTitle", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(480f, 50f)), string.Empty, 34f, HorizontalTextAlignment.Center, bold: true, color: UiPalette.Gold);
        m_levelUpRows = Ui.Rect(m_levelUpPanel.Transform, "LevelUpRows", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(480f, 200f));
        // Closing just hides the panel; its rows stay until the next level-up replaces them.
        Ui.Button(m_levelUpPanel.Transform, "LevelUpClose", UiText.Localize(LocalizationSids.SID_CLOSE), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(200f, 48f), () => m_levelUpPanel.SceneObject.SetActive(false));
        m_levelUpPanel.SceneObject.SetActive(false);

        // The reference has to be assigned before HeroLevelUpGameEvent is read two lines below, as
        // the event registered on is the one the screen hands out.
        m_screen.m_heroLevelUpGameEvent = new DataAssetReference<HeroGameEvent>(c_levelUpEvent);
        m_onHeroLevelUp = OnHeroLevelUp;
        m_levelUpEvent = m_screen.HeroLevelUpGameEvent;
        m_levelUpEvent?.RegisterListener(m_onHeroLevelUp);
        // A rebuild of the roster clears the list and adds every hero again: the rows are rebuilt once, at the next
        // update, and only when the heroes listed changed.
        m_selection.Heroes.CollectionChanged += (_, _) => m_listDirty = true;
        // Fills the roster at once instead of waiting for the first Refresh, and clears the dirty
        // flag that starts out true.
        RebuildList();
    }

    /// <summary>
    /// Stops answering the level-up event: the event is an asset that outlives the home, and the home built after the
    /// next round answers it with its own view. The home calls it when it goes.
    /// </summary>
    public void Detach() => m_levelUpEvent?.UnregisterListener(m_onHeroLevelUp);

    /// <summary>Shows what changed (called every frame; cheap when nothing did).</summary>
    public void Refresh()
    {
        // The roster comes first; the steps below then work from the heroes and perk slots as they
        // are now.
        if (m_listDirty)
        {
            RebuildList();
        }

        // The component rewrites the text only when the trophies or the city level change.
        string cityProgress = m_cityLevel.m_trophiesCurrentAndMaxVariable.Value;
        // A reference test avoids comparing text every frame. A new instance with equal text would
        // merely cost one more write to the label.
        if (!ReferenceEquals(cityProgress, m_shownCityProgress))
        {
            m_shownCityProgress = cityProgress;
            m_cityProgress.Text = string.IsNullOrEmpty(cityProgress) ? string.Empty : UiText.Localize(LocalizationSids.SID_TROPHIES) + " " + cityProgress;
        }

        // With no hero on the statistics screen yet, the selected hero is shown, or the first of
        // the roster when none is selected. An empty roster leaves the detail side as it is.
        if (m_screen.Hero is null && m_selection.Heroes.Count > 0)
        {
            (m_selection.SelectedHero ?? m_selection.Heroes[0]).ShowHeroStatisticsScreen();
        }

        // A rebuilt roster gives the hero new perk slots: the view shows the ones the hero has now.
        if (m_screen.Hero is { } hero && (!ReferenceEquals(m_shown, hero) || !ReferenceEquals(m_shownSlots, hero.PerkSlots)))
        {
            // Records the hero and its slots, which makes the test above false on the following
            // frames until one of them changes.
            ShowDetail(hero);
        }

        // Runs after ShowDetail so that a rig or picture made just now gets its active state and
        // texture in the same frame.
        m_showcase.Refresh();

        // Progress is polled, so a bar follows its view model while the value moves, without any
        // change event.
        foreach ((HeroStatUpgradeViewModel row, Image bar, TextLabel progress) in m_levelUpViews)
        {
            bar.FillAmount = row.NormalizedProgress;
            progress.Text = row.ProgressText;
        }

        if (m_shown?.PerkSlots is { } slots)
        {
            foreach ((HeroPerkSlot slot, Image frame, TextLabel name, TextLabel state) in m_perkViews)
            {
                // Equipped wins over selected: a slot that is both gets the accent colour, and one
                // that is neither gets the plain row colour.
                Ui.MarkRow(frame, slot.IsEquipped ? UiPalette.Accent : slot.IsSelected ? UiPalette.Button : UiPalette.Row, name, state, UiPalette.Muted);
                // Locked is tested first, so a locked slot reads as locked whatever its equipped
                // flag says.
                state.Text = UiText.Localize(!slot.IsUnlocked ? LocalizationSids.SID_HEROSCREEN_LOCKED : slot.IsEquipped ? LocalizationSids.SID_HEROSCREEN_EQUIPPED : LocalizationSids.SID_HEROSCREEN_NOT_EQUIPPED);
            }

            if (m_equipped is not null)
            {
                m_equipped.Text = slots.EquippedString;
            }
        }

        // The label is null until an unlocked hero has been shown, as ShowDetail makes no play
        // button for a locked one.
        if (m_playWith is not null && m_shown is not null)
        {
            m_playWith.Text = UiText.Localize(m_shown.IsLastSpawnedHero ? LocalizationSids.SID_HEROSCREEN_PLAYING : LocalizationSids.SID_HEROSCREEN_PLAYWITH);
        }
    }

    /// <summary>
    /// Makes one row per hero in roster order. The constructor calls it once, and Refresh calls it
    /// when the collection has reported a change.
    /// </summary>
    private void RebuildList()
    {
        // Cleared before the early return below, so an unchanged roster costs one comparison
        // rather than one every frame.
        m_listDirty = false;
        // The same heroes in the same order keep their rows, which avoids remaking them after a
        // plain clear and refill. The child count lets the build go ahead when no row exists yet.
        if (m_listedHeroes.SequenceEqual(m_selection.Heroes) && m_listContent.Transform.ChildCount > 0)
        {
            return;
        }

        m_listedHeroes.Clear();
        m_listedHeroes.AddRange(m_selection.Heroes);

        // ToList copies the children first, so destroying them cannot disturb the collection being
        // walked.
        foreach (Transform child in m_listContent.Transform.Children.ToList())
        {
            EngineObject.Destroy(child.SceneObject);
        }

        // A margin of 10 plus 92 per hero: five heroes need 470 and fit the 484 high panel, while
        // six need 562 and have to scroll.
        m_listContent.SizeDelta = new Vector2(330f, 10f + (m_selection.Heroes.Count * (c_rowHeight + 8f)));
        for (int i = 0; i < m_selection.Heroes.Count; i++)
        {
            Hero hero = m_selection.Heroes[i];
            string name = Path.GetFileName(hero.HeroData.m_resourcePath);
            // Offsets run -10, -102, -194 and so on. The row is named after the last part of the
            // hero's resource path, so renaming that resource changes the name scripts click.
            Button row = Ui.Button(m_listContent.Transform, "HeroRow_" + name, string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -10f - (i * (c_rowHeight + 8f))), new Vector2(310f, c_rowHeight), hero.ShowHeroStatisticsScreen, UiPalette.Row);
            // Ties the row object to its hero, so the hero can be found from the row.
            row.SceneObject.AddComponent<BoundListItem>().ViewModel = hero;
            Ui.Picture(Ui.Rect(row.Transform, "Picture", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(68f, 68f)), hero.Image, preserveAspect: true);
            Ui.Label(Ui.Rect(row.Transform, "Name", new Vector2(0f, 1f), new Vector2(86f, -6f), new Vector2(210f, 30f)), hero.DisplayName, 22f, bold: true);
            // A locked hero ends here with a caption and a shade, and gets no card bar or level.
            // The shade is added last so that it dims the picture and the texts made before it.
            if (!hero.IsUnlocked)
            {
                Ui.Label(Ui.Rect(row.Transform, "Locked", new Vector2(0f, 0f), new Vector2(86f, 10f), new Vector2(210f, 26f)), UiText.Localize(LocalizationSids.SID_HEROSCREEN_LOCKED), 18f, color: UiPalette.Muted);
                Ui.Panel(Ui.Cover(row.Transform, "Shade"), UiPalette.Locked);
                continue;
            }

            RectTransform barRect = Ui.Rect(row.Transform, "CardBar", new Vector2(0f, 0f), new Vector2(130f, 12f), new Vector2(166f, 22f));
            Ui.Panel(barRect, UiPalette.Panel);
            Image fill = Ui.Panel(Ui.Cover(barRect.Transform, "Fill"), new Color(0.35f, 0.62f, 1f, 1f));
            // The image must be of the filled type with a horizontal method for a fill amount to
            // show as a bar length.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            // The component owns the fill, the card text and the level text. They are handed over
            // empty, and all three must be set before Show is called with the hero.
            UpgradeHeroLevelCardProgressBar bar = barRect.SceneObject.AddComponent<UpgradeHeroLevelCardProgressBar>();
            bar.m_progressFillImage = fill;
            bar.m_progressText = Ui.Label(Ui.Cover(barRect.Transform, "Cards"), string.Empty, 15f, HorizontalTextAlignment.Center, bold: true, rich: true);
            bar.m_levelText = Ui.Label(Ui.Rect(row.Transform, "Level", new Vector2(0f, 0f), new Vector2(86f, 10f), new Vector2(40f, 26f)), string.Empty, 20f, bold: true, color: UiPalette.Gold);
            bar.Show(hero);
        }
    }

    /// <summary>
    /// Rebuilds the whole detail side for one hero. Refresh is its caller and, later in the same
    /// call, fills the captions and colours that are left blank here.
    /// </summary>
    private void ShowDetail(Hero hero)
    {
        m_shown = hero;
        m_shownSlots = hero.PerkSlots;
        // Dropped together with the old children, so that Refresh does not go on writing to
        // buttons that are being destroyed.
        m_perkViews.Clear();
        foreach (Transform child in m_detail.Transform.Children.ToList())
        {
            EngineObject.Destroy(child.SceneObject);
        }

        Transform detail = m_detail.Transform;
        // The showcase picture is a child of the detail side and is remade each time, while its
        // rig is kept. Show returns false when no rig can be made, and the flat picture takes its
        // place.
        if (!m_showcase.Show(detail, new Vector2(20f, -12f), new Vector2(128f, 140f)))
        {
            Ui.Picture(Ui.Rect(detail, "HeroPicture", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(128f, 128f)), hero.Image, preserveAspect: true);
        }

        Ui.Label(Ui.Rect(detail, "HeroName", new Vector2(0f, 1f), new Vector2(164f, -18f), new Vector2(420f, 44f)), hero.DisplayName, 32f, bold: true);
        Ui.Label(Ui.Rect(detail, "HeroLevel", new Vector2(0f, 1f), new Vector2(164f, -62f), new Vector2(420f, 28f)), UiText.Localize(LocalizationSids.SID_LEVEL_TXT, hero.LevelDisplay), 20f, color: UiPalette.Gold, bold: true);
        Ui.Label(Ui.Rect(detail, "HeroDescription", new Vector2(0f, 1f), new Vector2(164f, -92f), new Vector2(420f, 56f)), hero.Description, 16f, color: UiPalette.Muted);

        // A hero without stats gets neither stat rows nor an ability row; the rest of the detail
        // side is still built.
        if (hero.Stats is { } stats)
        {
            // The bound is inclusive: PerkSlotCount is itself the index of the last stat shown
            // here, not a number of stats.
            for (int i = 0; i <= (int)HeroStats.StatIndex.PerkSlotCount; i++)
            {
                StatRow(detail, stats.GetStatFromIndex(i), i);
            }

            AbilityRow(detail, stats.Abilitiy);
        }

        // A locked hero can't be upgraded, played or given perks here, so the method stops after
        // the caption and the perk list stays empty.
        if (!hero.IsUnlocked)
        {
            Ui.Label(Ui.Rect(detail, "HeroLocked", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(250f, 40f)), UiText.Localize(LocalizationSids.SID_HEROSCREEN_LOCKED), 24f, HorizontalTextAlignment.Center, bold: true, color: UiPalette.Muted);
            return;
        }

        // The click goes to the statistics screen rather than to the hero captured here, so it
        // acts through the same view model that Refresh reads the shown hero from.
        Button upgrade = Ui.Button(detail, "UpgradeButton", string.Empty, new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(250f, 56f), m_screen.UpgradeLevel, UiPalette.Accent);
        m_upgradeButton = upgrade.SceneObject.AddComponent<UpgradeHeroLevelButton>();
        // The look has to be in place before Show, which needs the button, image and caption it is
        // to work on. The caption therefore starts empty.
        m_upgradeButton.m_look = new UpgradeButtonLook
        {
            m_button = upgrade,
            m_buttonImage = upgrade.GetComponent<Image>(),
            m_buttonText = Ui.Label(Ui.Cover(upgrade.Transform, "Caption"), string.Empty, 18f, HorizontalTextAlignment.Center, bold: true, rich: true),
            m_enabledButtonColor = UiPalette.Accent,
            m_enabledButtonTextColor = UiPalette.TextOn(UiPalette.Accent),
            m_disabledButtonColor = UiPalette.Row,
        };
        m_upgradeButton.Show(hero);
        Button play = Ui.Button(detail, "PlayWithHero", string.Empty, new Vector2(1f, 1f), new Vector2(-20f, -86f), new Vector2(250f, 44f), m_screen.SetAsLastSpawnedHero);
        // Left empty because the text depends on whether this is the last spawned hero, which can
        // change while the screen is open; Refresh writes it each frame.
        m_playWith = Ui.Label(Ui.Cover(play.Transform, "Caption"), string.Empty, 17f, HorizontalTextAlignment.Center, bold: true);

        RectTransform perks = Ui.Rect(detail, "PerkSlots", new Vector2(1f, 1f), new Vector2(-20f, -150f), new Vector2(250f, 310f));
        Ui.Panel(perks, UiPalette.Row);
        Ui.Label(Ui.Rect(perks.Transform, "PerksTitle", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(236f, 26f)), UiText.Localize(LocalizationSids.SID_HEROSCREEN_PERKS), 17f, HorizontalTextAlignment.Center, bold: true);
        m_equipped = Ui.Label(Ui.Rect(perks.Transform, "EquippedPerks", new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(236f, 22f)), string.Empty, 15f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
        // A hero without perk slots gives an empty list, which leaves the perk panel with just its
        // title and its equipped line.
        IList<HeroPerkSlot> slots = hero.PerkSlots?.PerkSlots ?? [];
        for (int i = 0; i < slots.Count; i++)
        {
            HeroPerkSlot slot = slots[i];
            // Entries start at -60 and step by 60, each 54 high. Four of them end at 294, inside
            // the 310 high panel; a fifth would run past its bottom.
            Button entry = Ui.Button(perks.Transform, "PerkSlot_" + Path.GetFileName(slot.PerkData.m_resourcePath), string.Empty, new Vector2(0.5f, 1f), new Vector2(0f, -60f - (i * 60f)), new Vector2(236f, 54f), slot.Select, UiPalette.Row);
            Ui.Picture(Ui.Rect(entry.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(44f, 44f)), slot.Icon, preserveAspect: true);
            TextLabel name = Ui.Label(Ui.Rect(entry.Transform, "Name", new Vector2(0f, 1f), new Vector2(56f, -4f), new Vector2(176f, 26f)), string.Empty, 16f, bold: true);
            // A long perk name ("Powiększone magazynki") keeps to its line above the state line.
            Ui.FitOneLine(name, slot.Text, 16f, 12f);
            TextLabel state = Ui.Label(Ui.Rect(entry.Transform, "State", new Vector2(0f, 0f), new Vector2(56f, 4f), new Vector2(176f, 20f)), string.Empty, 13f, color: UiPalette.Muted);
            // Colours and the state text are not set here: Refresh takes them from the slot
            // through this list, so a slot left out of it would keep a blank state line.
            m_perkViews.Add((slot, entry.GetComponent<Image>()!, name, state));
        }
    }

    /// <summary>
    /// Builds one stat line; the index gives both the element name, through the enum, and the place
    /// in the column.
    /// </summary>
    private static void StatRow(Transform detail, HeroStats.Stat stat, int index)
    {
        // The rows start at -160 and step by 50. With five rows the last is at -360 and ends at
        // -404, just above the ability row at -412.
        float y = -160f - (index * 50f);
        RectTransform row = Ui.Rect(detail, "Stat_" + (HeroStats.StatIndex)index, new Vector2(0f, 1f), new Vector2(20f, y), new Vector2(570f, 44f));
        Ui.Panel(row, UiPalette.Row);
        Ui.Picture(Ui.Rect(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(38f, 38f)), stat.Icon, preserveAspect: true);
        Ui.Label(Ui.Rect(row.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(150f, 30f)), stat.LocalizedName, 18f, bold: true);
        RectTransform bar = Ui.Rect(row.Transform, "Bar", new Vector2(0f, 0.5f), new Vector2(205f, 0f), new Vector2(230f, 16f));
        Ui.Panel(bar, UiPalette.Panel);
        // The next-level bar is made first so that the current bar covers it. With 0.5 now and 0.6
        // at the next level, just the strip from 0.5 to 0.6 stays visible in green.
        Image next = Ui.Panel(Ui.Cover(bar.Transform, "Next"), new Color(0.4f, 0.85f, 0.45f, 0.8f));
        next.Type = ImageType.Filled;
        next.FillMethod = FillMethod.Horizontal;
        next.FillAmount = stat.NextLevelNormalizedValue;
        Image now = Ui.Panel(Ui.Cover(bar.Transform, "Now"), UiPalette.Button);
        now.Type = ImageType.Filled;
        now.FillMethod = FillMethod.Horizontal;
        now.FillAmount = stat.NormalizedValue;
        Ui.Label(Ui.Rect(row.Transform, "Value", new Vector2(0f, 0.5f), new Vector2(445f, 0f), new Vector2(60f, 30f)), stat.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), 20f, HorizontalTextAlignment.Right, bold: true);
        // The gain is a separate text after the value, left out when the stat says there is no
        // next value to show.
        if (stat.ShowNextLevelValue)
        {
            Ui.Label(Ui.Rect(row.Transform, "Increase", new Vector2(0f, 0.5f), new Vector2(510f, 0f), new Vector2(56f, 30f)), stat.NextLevelIncrease, 18f, color: new Color(0.4f, 0.9f, 0.45f, 1f), bold: true);
        }
    }

    /// <summary>
    /// Places the ability at a fixed offset under the stats. A hero without one leaves that space
    /// empty, and nothing else moves up.
    /// </summary>
    private static void AbilityRow(Transform detail, HeroStats.AbilityStat ability)
    {
        if (!ability.HasAbility)
        {
            return;
        }

        RectTransform row = Ui.Rect(detail, "Ability", new Vector2(0f, 1f), new Vector2(20f, -412f), new Vector2(570f, 56f));
        Ui.Panel(row, UiPalette.Row);
        Ui.Picture(Ui.Rect(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(48f, 48f)), ability.Icon, preserveAspect: true);
        Ui.Label(Ui.Rect(row.Transform, "Name", new Vector2(0f, 1f), new Vector2(60f, -4f), new Vector2(500f, 26f)), ability.Text, 18f, bold: true, rich: true);
        Ui.Label(Ui.Rect(row.Transform, "Description", new Vector2(0f, 0f), new Vector2(60f, 4f), new Vector2(500f, 22f)), ability.Description, 14f, color: UiPalette.Muted);
    }

    /// <summary>
    /// Answers the level-up event: refills the overlay with the gains of this level, then shows it.
    /// </summary>
    private void OnHeroLevelUp(Hero hero)
    {
        // Must come first, because the view model fills StatUpgrades for this hero here and the
        // rows below are built from that list.
        m_levelUp.OnHeroLevelUp(hero);
        m_levelUpTitle.Text = UiText.Localize(LocalizationSids.SID_HEROSCREEN_LEVELUP, hero.LevelDisplay);
        // Cleared along with the old rows, so Refresh stops updating bars that are about to be
        // destroyed.
        m_levelUpViews.Clear();
        foreach (Transform child in m_levelUpRows.Transform.Children.ToList())
        {
            EngineObject.Destroy(child.SceneObject);
        }

        for (int i = 0; i < m_levelUp.StatUpgrades.Count; i++)
        {
            HeroStatUpgradeViewModel model = m_levelUp.StatUpgrades[i];
            RectTransform row = Ui.Rect(m_levelUpRows.Transform, "LevelUpRow_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(0f, -(i * 46f)), new Vector2(470f, 40f));
            Ui.Panel(row, UiPalette.Row);
            Ui.Picture(Ui.Rect(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(34f, 34f)), model.Icon, preserveAspect: true);
            Ui.Label(Ui.Rect(row.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(210f, 30f)), model.Text, 17f, bold: true, rich: true);
            // A row without progress has just its icon and text and is not put in the polled list.
            if (!model.ShowProgress)
            {
                continue;
            }

            RectTransform bar = Ui.Rect(row.Transform, "Bar", new Vector2(0f, 0.5f), new Vector2(260f, 0f), new Vector2(200f, 20f));
            Ui.Panel(bar, UiPalette.Panel);
            Image fill = Ui.Panel(Ui.Cover(bar.Transform, "Fill"), new Color(0.4f, 0.85f, 0.45f, 1f));
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            TextLabel progress = Ui.Label(Ui.Cover(bar.Transform, "Progress"), string.Empty, 14f, HorizontalTextAlignment.Center, bold: true);
            m_levelUpViews.Add((model, fill, progress));
        }

        m_levelUpPanel.SceneObject.SetActive(true);
        // Moves the panel to the end of its siblings again, so that it lies over anything added to
        // the view since it was made.
        m_levelUpPanel.Transform.SetAsLastSibling();
        // The hero is the same object after its upgrade, so the reference test in Refresh would
        // not notice the new level. Forgetting it forces the detail side to be rebuilt with the
        // new stats.
        m_shown = null;
    }
}
