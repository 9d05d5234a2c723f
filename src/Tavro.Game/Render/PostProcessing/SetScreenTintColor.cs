using Tavro.Engine;

namespace tavro;

/// <summary>
/// Drives the tint colour of the screen effect in a post-processing volume's profile: a screen flash sets its colour
/// each frame while it flashes. Without a volume set, the one on this object or the first in the scene is used;
/// with no volume, no profile or no screen effect it does nothing.
/// </summary>
public sealed class SetScreenTintColor : Component
{
    private Color m_color = Color.White;
    public PostProcessVolume? m_volume;
    private bool m_applyOnEnable = true;

    /// <summary>Stored and applied when it differs from the stored colour.</summary>
    public Color Color
    {
        get => m_color;
        set
        {
            var dr = value.R - m_color.R;
            var dg = value.G - m_color.G;
            var db = value.B - m_color.B;
            var da = value.A - m_color.A;
            if ((dr * dr) + (dg * dg) + (db * db) + (da * da) < 1e-10f)
            {
                return;
            }

            m_color = value;
            ApplyTintColor(value);
        }
    }

    public bool ApplyOnEnable
    {
        get => m_applyOnEnable;
        set => m_applyOnEnable = value;
    }

    /// <summary>The screen effect of the volume's profile, or null without one.</summary>
    public ScreenEffect? GetScreenEffect()
    {
        if (m_volume is null || !Exists(m_volume))
        {
            m_volume = SceneObject.GetComponent<PostProcessVolume>() ?? SceneObject.FindFirst<PostProcessVolume>();
        }

        return m_volume?.Profile?.GetScreenEffect();
    }

    public void ApplyTintColor(Color color) => GetScreenEffect()?.OverrideTintColor(color);

    public void DisableTintColor() => GetScreenEffect()?.ReleaseTintColor();

    protected override void OnEnable()
    {
        if (m_applyOnEnable)
        {
            ApplyTintColor(m_color);
        }
    }

    protected override void OnDisable() => DisableTintColor();
}
