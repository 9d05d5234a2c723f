using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The inventory strip of the profile: the signed-in player's entries (one per kind of item, with its amount) from
/// the <see cref="PlayerInventoryUI"/> bindings; tapping an entry selects it and names it under the title. Element
/// names ("InventoryItem_1" …, "InventorySelection") are what scripts click and read.
/// </summary>
internal sealed class InventoryPanel
{
    public const int c_shownItems = 5;

    private readonly PlayerInventoryUI m_bindings;
    private readonly (Button Button, Image Frame, TextLabel Name, TextLabel Amount)[] m_chips = new (Button, Image, TextLabel, TextLabel)[c_shownItems];
    private readonly PlayerInventoryItem?[] m_shown = new PlayerInventoryItem?[c_shownItems];
    private readonly bool[] m_shownSelected = new bool[c_shownItems];
    private readonly TextLabel m_selection;
    private readonly TextLabel m_empty;
    private bool m_built;

    public InventoryPanel(RectTransform view, PlayerInventoryUI bindings)
    {
        ArgumentNullException.ThrowIfNull(view);
        m_bindings = bindings ?? throw new ArgumentNullException(nameof(bindings));
        RectTransform panel = Ui.Rect(view.Transform, "InventoryPanel", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(900f, 88f));
        Ui.Panel(panel, UiPalette.Panel);
        Ui.Label(Ui.Rect(panel.Transform, "InventoryTitle", new Vector2(0f, 1f), new Vector2(16f, -8f), new Vector2(140f, 30f)), UiText.Localize(LocalizationSids.SID_PROFILE_INVENTORY), 20f, bold: true, color: UiPalette.Gold);
        m_selection = Ui.Label(Ui.Rect(panel.Transform, "InventorySelection", new Vector2(0f, 0f), new Vector2(16f, 8f), new Vector2(140f, 40f)), string.Empty, 14f, color: UiPalette.Muted);
        m_empty = Ui.Label(Ui.Rect(panel.Transform, "InventoryEmpty", new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(700f, 30f)), UiText.Localize(LocalizationSids.SID_PROFILE_INVENTORY_EMPTY), 17f, color: UiPalette.Muted);
        for (int i = 0; i < c_shownItems; i++)
        {
            int index = i;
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
        bool rebound = m_bindings.Refresh();
        IList<PlayerInventoryItem> items = (IList<PlayerInventoryItem>?)m_bindings.Items ?? [];
        bool changed = rebound || !m_built;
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
        m_empty.SceneObject.SetActive(items.Count == 0);
        for (int i = 0; i < c_shownItems; i++)
        {
            PlayerInventoryItem? item = i < items.Count ? items[i] : null;
            m_shown[i] = item;
            m_shownSelected[i] = item?.IsSelected ?? false;
            (Button button, Image frame, TextLabel name, TextLabel amount) = m_chips[i];
            button.SceneObject.SetActive(item is not null);
            if (item is null)
            {
                continue;
            }

            name.Text = item.DisplayName;
            amount.Text = "× " + item.Amount.ToString(CultureInfo.InvariantCulture);
            frame.Color = item.IsSelected ? UiPalette.Accent : UiPalette.Row;
            amount.Color = item.IsSelected ? UiPalette.Row : UiPalette.Gold;
        }

        PlayerInventoryItemSelection? selection = m_bindings.Selection;
        m_selection.Text = selection is { HasSelectedItem: true, SelectedItem: { } selected } ? selected.DisplayName : string.Empty;
    }

    private void Select(int index)
    {
        if (m_shown[index] is { } item)
        {
            item.SelectItem();
            Refresh();
        }
    }
}
