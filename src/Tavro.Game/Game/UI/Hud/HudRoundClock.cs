using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The round clock at the top of the screen: the round's time left as the match clock writes it, in the critical
/// colour once the clock says the round is nearly over; the label changes only when the text or the colour does.
/// </summary>
internal sealed class HudRoundClock
{
    private const float c_size = 30f;

    private static readonly Color s_critical = new(1f, 0.35f, 0.31f, 1f);

    private readonly TextLabel m_label;

    private HudRoundClock(TextLabel label) => m_label = label;

    /// <summary>The clock as shown.</summary>
    public TextLabel Label => m_label;

    /// <summary>The clock under <paramref name="root"/> (the HUD's canvas), empty until the match clock runs.</summary>
    public static HudRoundClock Build(Transform root)
    {
        TextLabel label = Ui.Label(Ui.Rect(root, "RoundClock", new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(220f, 42f)), "", c_size,
            HorizontalTextAlignment.Center, bold: true);
        label.Wrap = false;
        return new HudRoundClock(label);
    }

    /// <summary>The clock's text and colour now; the label itself leaves an unchanged text as it is.</summary>
    public void Update()
    {
        GameTime? clock = GameTime.Instance;
        m_label.Text = clock?.TimeLeftString ?? "";
        m_label.Color = clock is { IsCriticalTime: true } ? s_critical : UiPalette.Text;
    }
}
