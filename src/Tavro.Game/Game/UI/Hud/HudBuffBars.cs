using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The local player's active buffs over the health bar: up to four bars in a row, each the buff's name over a strip
/// that empties as the buff runs out, in the order of the active-buff list.
/// </summary>
internal sealed class HudBuffBars
{
    private const int c_maxBuffs = 4;

    // A buff is a boost: green, its time left a lighter strip along the bottom.
    private static readonly Color s_background = new(0.2f, 0.45f, 0.3f, 0.8f);
    private static readonly Color s_timeLeft = new(0.55f, 1f, 0.6f, 0.95f);

    private readonly ActiveBuffUI m_activeBuffs;
    private readonly TextLabel[] m_labels = new TextLabel[c_maxBuffs];
    private readonly Image[] m_fills = new Image[c_maxBuffs];
    private readonly Dictionary<BuffType, string> m_names = new();

    private HudBuffBars(ActiveBuffUI activeBuffs) => m_activeBuffs = activeBuffs;

    /// <summary>The bars under <paramref name="root"/> (the HUD's canvas), hidden, showing <paramref name="activeBuffs"/>' entries.</summary>
    public static HudBuffBars Build(Transform root, ActiveBuffUI activeBuffs)
    {
        var bars = new HudBuffBars(activeBuffs);
        for (int i = 0; i < c_maxBuffs; i++)
        {
            int index = i;
            RectTransform buff = Ui.Rect(root, "Buff" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(24f + (i * 110f), 92f), new Vector2(104f, 26f),
                children: buff =>
                {
                    Ui.Panel(buff, s_background);
                    // The bar empties as the buff runs out.
                    Image fill = Ui.Panel(Ui.Stretch(buff.Transform, "Left", Vector2.Zero, new Vector2(1f, 0.18f)), s_timeLeft);
                    fill.Type = ImageType.Filled;
                    fill.FillMethod = FillMethod.Horizontal;
                    bars.m_fills[index] = fill;
                    bars.m_labels[index] = Ui.Caption(buff, "Name", "", 15f);
                });
            buff.SceneObject.SetActive(false);
        }
        return bars;
    }

    /// <summary>The active-buff list's entries as bars that empty as their buffs run out; the bars left over hide.</summary>
    public void Update()
    {
        int shown = 0;
        System.Collections.ObjectModel.ObservableCollection<ActiveBuffUI.ActiveBuff> buffs = m_activeBuffs.ActiveBuffs;
        for (int b = 0; b < buffs.Count && shown < c_maxBuffs; b++)
        {
            ActiveBuffUI.ActiveBuff buff = buffs[b];
            m_fills[shown].FillAmount = 1f - buff.NormalizedTime;
            TextLabel label = m_labels[shown++];
            label.Text = Name(buff.BuffData.m_buffType);
            if (!label.Transform.Parent!.SceneObject.ActiveSelf)
            {
                label.Transform.Parent.SceneObject.SetActive(true);
            }
        }
        for (int i = shown; i < c_maxBuffs; i++)
        {
            if (m_labels[i].Transform.Parent!.SceneObject.ActiveSelf)
            {
                m_labels[i].Transform.Parent!.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>The buff's name as shown, made once per kind of buff.</summary>
    private string Name(BuffType type)
    {
        if (!m_names.TryGetValue(type, out string? name))
        {
            name = UiText.Localize("SID_HUD_BUFF_" + type.ToString().ToUpperInvariant());
            m_names[type] = name;
        }
        return name;
    }
}
