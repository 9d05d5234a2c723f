using Tavro.Engine;

namespace tavro;

/// <summary>Drives the full-screen tint: a screen flash sets its colour each frame while it flashes.</summary>
public sealed class SetScreenTintColor : Component
{
    private Color m_color = Color.White;
    private bool m_applyOnEnable = true;

    public Color Color
    {
        get => m_color;
        set
        {
            m_color = value;
            ApplyTintColor(value);
        }
    }

    public bool ApplyOnEnable
    {
        get => m_applyOnEnable;
        set => m_applyOnEnable = value;
    }

    public static void ApplyTintColor(Color color) => RenderSettings.ScreenTint = color;

    public static void DisableTintColor() => RenderSettings.ScreenTint = new Color(1f, 1f, 1f, 0f);

    protected override void OnEnable()
    {
        if (m_applyOnEnable)
        {
            ApplyTintColor(m_color);
        }
    }

    protected override void OnDisable() => DisableTintColor();
}
