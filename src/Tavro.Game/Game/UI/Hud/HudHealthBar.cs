using System.Numerics;
using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The local player's health in the bottom-left corner: a bar of segments bound to the health variables, which eases
/// along its red-to-green ramp by itself, the number right of the segments and the "Health" label under the bar. The
/// number changes only when the health does.
/// </summary>
internal sealed class HudHealthBar
{
    // Where the bar's segments end (a fraction of its width); its number takes the rest.
    private const float c_segmentsEnd = 0.66f;

    // The ramp the bar eases along: green at full health, amber at half, red when little is left.
    private static readonly Color s_full = new(0.3f, 0.85f, 0.35f, 1f);
    private static readonly Color s_half = new(1f, 0.75f, 0.2f, 1f);
    private static readonly Color s_low = new(0.95f, 0.3f, 0.25f, 1f);
    // The segments where health is gone: dark, so the ramp's colour reads against them.
    private static readonly Color s_gone = new(0.05f, 0.06f, 0.08f, 0.75f);

    private readonly StringBuilder m_text = new(16);
    private readonly FloatVariableReference m_health = new() { m_variableDataAssetReference = new(LocalPlayerState.c_healthVariable) };
    private readonly FloatVariableReference m_healthMax = new() { m_variableDataAssetReference = new(LocalPlayerState.c_healthMaxVariable) };
    private readonly TextLabel m_value;
    private (int Health, int Max) m_shown = (-1, -1);

    private HudHealthBar(TextLabel value) => m_value = value;

    /// <summary>The bar and its label under <paramref name="root"/> (the HUD's canvas).</summary>
    public static HudHealthBar Build(Transform root)
    {
        TextLabel? value = null;
        Ui.Rect(root, "HealthBar", Vector2.Zero, new Vector2(24f, 24f), new Vector2(300f, 34f), children: health =>
        {
            Ui.Panel(health, UiPalette.HudPanel);
            // The segments are the marker pattern repeated per 25 health: dark where health is gone, the ramp's colour where it is left.
            // The number stands in its own part of the bar, right of the segments, so it never straddles them.
            Image empty = Ui.Panel(Ui.Stretch(health.Transform, "Segments", new Vector2(0.02f, 0.14f), new Vector2(c_segmentsEnd, 0.86f)), s_gone);
            Image fill = Ui.Panel(Ui.Stretch(health.Transform, "Fill", new Vector2(0.02f, 0.14f), new Vector2(c_segmentsEnd, 0.86f)), s_full);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            // Bound to the local player's health variables. It is set up while its object is off, so its first enable
            // already has the pattern.
            health.SceneObject.SetActive(false);
            LocalPlayerT3HealthBar bar = health.SceneObject.AddComponent<LocalPlayerT3HealthBar>();
            bar.m_patternTexture = Texture.Load(T3HealthBar.c_markerPattern);
            bar.m_backgroundImage = empty;
            bar.m_foregroundImage = fill;
            bar.m_distanceBetweenMarkers = 4;
            bar.m_healthMarkerDivisor = 25;
            bar.m_animationDuration = 0.6f;
            bar.m_healthColors.AddRange([s_low, s_half, s_full, s_full]);
            bar.m_localPlayerNormalizedHealth = new FloatVariableReference { m_variableDataAssetReference = new(LocalPlayerState.c_healthNormalizedVariable) };
            bar.SceneObject.SetActive(true);
            value = Ui.Label(Ui.Stretch(health.Transform, "Value", new Vector2(c_segmentsEnd + 0.01f, 0f), new Vector2(0.98f, 1f)), "", 19f, HorizontalTextAlignment.Center, bold: true);
            value.Wrap = false;
        });
        Ui.Label(Ui.Rect(root, "HealthLabel", Vector2.Zero, new Vector2(24f, 62f), new Vector2(300f, 24f)), UiText.Localize("SID_HUD_HEALTH"), 17f, HorizontalTextAlignment.Left);
        return new HudHealthBar(value!);
    }

    /// <summary>The number from the health variables; the bar follows the normalised one by itself.</summary>
    public void Update()
    {
        var shown = ((int)m_health.Value, (int)m_healthMax.Value);
        if (shown != m_shown)
        {
            m_shown = shown;
            m_text.Clear().Append(shown.Item1).Append(" / ").Append(shown.Item2);
            m_value.SetText(m_text);
        }
    }
}
