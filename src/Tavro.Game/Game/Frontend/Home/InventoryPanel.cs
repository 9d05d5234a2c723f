/*
 * Shows what the player owns in a fixed row of five chips, which are built once and then reused.
 * Refresh runs every frame, compares the bindings and the progression with what was last drawn,
 * and redraws the row when something differs. Inventory items take the first chips, and the
 * entries from OwnedBeyond fill those left over; whatever does not fit is not shown. A tap goes
 * through Select to the item and straight back into Refresh.
 */
using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The inventory strip of the profile: the signed-in player's entries (one per kind of item, with its amount) from
/// the <see cref="PlayerInventoryUI"/> bindings; tapping an entry selects it and names it under the title. After them
/// come what the player's progression holds that the backend's inventory does not list: the perks owned and the
/// reward boxes not yet opened (a starting grant, a round's box), so the strip never says it is empty while the
/// player owns something. Element names ("InventoryItem_1" …, "InventorySelection") are what scripts click and read.
/// </summary>
internal sealed class InventoryPanel
{
    public const int c_shownItems = 5;

    private readonly PlayerInventoryUI m_bindings;
    private readonly (Button Button, Image Frame, TextLabel Name, TextLabel Amount)[] m_chips = new (Button, Image, TextLabel, TextLabel)[c_shownItems];
    /// <summary>
    /// The item on each chip, or null for a hidden chip and for one showing a perk or box; Select
    /// reads it, so tapping those does nothing.
    /// </summary>
    private readonly PlayerInventoryItem?[] m_shown = new PlayerInventoryItem?[c_shownItems];
    /// <summary>
    /// Kept apart from the items, since an item stays the same object when its selected flag
    /// changes.
    /// </summary>
    private readonly bool[] m_shownSelected = new bool[c_shownItems];
    private readonly List<(string Name, int Amount)> m_owned = [];
    private readonly Func<PlayerProgression?> m_progression;
    private PlayerProgression? m_shownProgression;
    /// <summary>
    /// No count can be -1, so the first comparison finds a difference.
    /// </summary>
    private int m_shownPerks = -1;
    private int m_shownBoxes = -1;
    private readonly TextLabel m_selection;
    private readonly TextLabel m_empty;
    private bool m_built;

    public InventoryPanel(RectTransform view, PlayerInventoryUI bindings, Func<PlayerProgression?>? progression = null)
    {
        // The default looks the progression up on each call, so one that arrives or is replaced
        // after this panel was built is still seen.
        m_progression = progression ?? (static () => GameClient.Instance?.User?.Progression);
        ArgumentNullException.ThrowIfNull(view);
        m_bindings = bindings ?? throw new ArgumentNullException(nameof(bindings));
        RectTransform panel = Ui.Rect(view.Transform, "InventoryPanel", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 88f));
        Ui.Panel(panel, UiPalette.Panel);
        Ui.Label(Ui.Rect(panel.Transform, "InventoryTitle", new Vector2(0f, 1f), new Vector2(16f, -8f), new Vector2(140f, 30f)), UiText.Localize(LocalizationSids.SID_PROFILE_INVENTORY), 20f, bold: true, color: UiPalette.Gold);
        m_selection = Ui.Label(Ui.Rect(panel.Transform, "InventorySelection", new Vector2(0f, 0f), new Vector2(16f, 8f), new Vector2(140f, 40f)), string.Empty, 14f, color: UiPalette.Muted);
        m_empty = Ui.Label(Ui.Rect(panel.Transform, "InventoryEmpty", new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(700f, 30f)), UiText.Localize(LocalizationSids.SID_PROFILE_INVENTORY_EMPTY), 17f, color: UiPalette.Muted);
        for (int i = 0; i < c_shownItems; i++)
        {
            // The loop variable is shared by all the lambdas and ends at 5; this copy gives each
            // chip its own index.
            int index = i;
            // Chips are 146 apart, from 166 to 750, so the last one ends at 888 within the 900
            // wide panel.
            Button chip = Ui.Button(panel.Transform, "InventoryItem_" + (i + 1).ToString(CultureInfo.InvariantCulture), string.Empty, new Vector2(0f, 0.5f), new Vector2(166f + (i * 146f), 0f), new Vector2(138f, 68f), () => Select(index), UiPalette.Row);
            TextLabel name = Ui.Label(Ui.Rect(chip.Transform, "Name", new Vector2(0f, 1f), new Vector2(8f, -6f), new Vector2(122f, 34f)), string.Empty, 15f, HorizontalTextAlignment.Center, bold: true);
            TextLabel amount = Ui.Label(Ui.Rect(chip.Transform, "Amount", new Vector2(0f, 0f), new Vector2(8f, 6f), new Vector2(122f, 22f)), string.Empty, 15f, HorizontalTextAlignment.Center, color: UiPalette.Gold);
            m_chips[i] = (chip, chip.GetComponent<Image>()!, name, amount);
            chip.SceneObject.SetActive(false);
        }

        Refresh();
    }

    /// <summary>Shows what changed in the bindings (called every frame; cheap when nothing did).</summary>
    public void Refresh()
    {
        // Runs before the bindings are read below, so that the items, the inventory and the
        // selection are the current ones.
        bool rebound = m_bindings.Refresh();
        IList<PlayerInventoryItem> items = (IList<PlayerInventoryItem>?)m_bindings.Items ?? [];
        PlayerProgression? progression = m_progression();
        // The counts are compared as well as the reference, because perks and boxes can be added
        // to the same progression object.
        bool changed = rebound || !m_built || !ReferenceEquals(progression, m_shownProgression)
            || (progression?.Perks.Count ?? 0) != m_shownPerks || (progression?.UnopenedRewardBoxes.Count ?? 0) != m_shownBoxes;
        // Stops at the first chip whose item or selected flag differs from what was drawn.
        for (int i = 0; i < c_shownItems && !changed; i++)
        {
            PlayerInventoryItem? item = i < items.Count ? items[i] : null;
            changed = !ReferenceEquals(item, m_shown[i]) || (item is not null && item.IsSelected != m_shownSelected[i]);
        }

        if (!changed)
        {
            return;
        }

        m_built = true;
        m_shownProgression = progression;
        m_shownPerks = progression?.Perks.Count ?? 0;
        m_shownBoxes = progression?.UnopenedRewardBoxes.Count ?? 0;
        // Without an inventory there is no name lookup, and the boxes are listed under their ids.
        OwnedBeyond(items, progression, m_bindings.Inventory?.DisplayNameOf, m_owned);
        m_empty.SceneObject.SetActive(items.Count == 0 && m_owned.Count == 0);
        for (int i = 0; i < c_shownItems; i++)
        {
            PlayerInventoryItem? item = i < items.Count ? items[i] : null;
            m_shown[i] = item;
            m_shownSelected[i] = item?.IsSelected ?? false;
            (Button button, Image frame, TextLabel name, TextLabel amount) = m_chips[i];
            // The index into the extra entries: with two items, chip 2 gives 0 and chip 4 gives 2,
            // while chips 0 and 1 give negative numbers and hold items.
            int owned = i - items.Count;
            button.SceneObject.SetActive(item is not null || (owned >= 0 && owned < m_owned.Count));
            if (item is null)
            {
                if (owned >= 0 && owned < m_owned.Count)
                {
                    name.Text = m_owned[owned].Name;
                    amount.Text = "× " + m_owned[owned].Amount.ToString(CultureInfo.InvariantCulture);
                    // A chip may have shown a selected item before, so the plain colours are put
                    // back; these entries cannot be selected.
                    frame.Color = UiPalette.Row;
                    amount.Color = UiPalette.Gold;
                }

                continue;
            }

            name.Text = item.DisplayName;
            amount.Text = "× " + item.Amount.ToString(CultureInfo.InvariantCulture);
            frame.Color = item.IsSelected ? UiPalette.Accent : UiPalette.Row;
            amount.Color = item.IsSelected ? UiPalette.Row : UiPalette.Gold;
        }

        PlayerInventoryItemSelection? selection = m_bindings.Selection;
        // The name appears when the selection both reports an item and has one; otherwise the line
        // is cleared.
        m_selection.Text = selection is { HasSelectedItem: true, SelectedItem: { } selected } ? selected.DisplayName : string.Empty;
    }

    /// <summary>
    /// What <paramref name="progression"/> holds beyond the listed <paramref name="items"/>: each perk owned, then each
    /// kind of unopened reward box with its count, named in the player's language; a name the list already shows is
    /// left out.
    /// </summary>
    public static void OwnedBeyond(IList<PlayerInventoryItem> items, PlayerProgression? progression, Func<string, string?>? catalogName, List<(string Name, int Amount)> owned)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(owned);
        // The caller's list is reused, and it is emptied even when there is no progression, so no
        // old entries remain.
        owned.Clear();
        if (progression is null)
        {
            return;
        }

        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (PlayerInventoryItem item in items)
        {
            listed.Add(item.DisplayName);
        }

        // Sorted by key so that the perks keep a steady order from one redraw to the next.
        foreach (string perk in progression.Perks.Keys.Order(StringComparer.Ordinal))
        {
            // A perk with no loadable data or no name is skipped. Adding to the set both tests and
            // records the name, so two perks with the same name give one entry.
            if (ContentResources.Load<HeroPerkData>(perk) is { m_perkName.Length: > 0 } data && UiText.Localize(data.m_perkName) is var name && listed.Add(name))
            {
                owned.Add((name, 1));
            }
        }

        // Ids a, b, a become a with 2 and b with 1, in the order each id first appears.
        foreach (IGrouping<string, string> boxes in progression.UnopenedRewardBoxes.GroupBy(static id => id, StringComparer.Ordinal))
        {
            // A missing or empty catalog name falls back to the box id, so the box is still
            // listed.
            string name = catalogName?.Invoke(boxes.Key) is { Length: > 0 } known ? known : boxes.Key;
            if (!listed.Contains(name))
            {
                owned.Add((name, boxes.Count()));
            }
        }
    }

    private void Select(int index)
    {
        if (m_shown[index] is { } item)
        {
            item.SelectItem();
            // Redraws at once, so the tapped chip is highlighted without waiting for the next
            // frame.
            Refresh();
        }
    }
}
