using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The bar of a number setting on the settings screen: its fill shows where the value stands between the minimum and
/// the maximum, and a press or a drag along it sets the value there, in the setting's steps.
/// </summary>
internal sealed class SettingsSlider : Component, IPointerDownHandler, IDragHandler
{
    [NonSerialized] private UserSettingFloatRange? m_setting;
    [NonSerialized] private Image? m_fill;
    [NonSerialized] private RectTransform? m_knob;

    public UserSettingFloatRange? Setting => m_setting;

    public void Bind(UserSettingFloatRange setting, Image fill, RectTransform knob)
    {
        m_setting = setting;
        m_fill = fill;
        m_knob = knob;
        Show();
    }

    /// <summary>The fill and the knob at the setting's value.</summary>
    public void Show()
    {
        if (m_setting is null || m_fill is null || m_knob is null)
        {
            return;
        }

        float t = Math.Clamp(m_setting.NormalizedValue, 0f, 1f);
        m_fill.FillAmount = t;
        m_knob.AnchorMin = new Vector2(t, 0.5f);
        m_knob.AnchorMax = new Vector2(t, 0.5f);
    }

    /// <summary>Sets the value at <paramref name="normalized"/> of the bar (0 the left end), rounded to the setting's step.</summary>
    public void SetNormalized(float normalized)
    {
        if (m_setting is not { } setting)
        {
            return;
        }

        float t = float.IsFinite(normalized) ? Math.Clamp(normalized, 0f, 1f) : 0f;
        float value = setting.Min + (t * (setting.Max - setting.Min));
        if (setting.Step > 0f)
        {
            value = setting.Min + (MathF.Round((value - setting.Min) / setting.Step) * setting.Step);
        }

        setting.Value = value;
        Show();
    }

    public void OnPointerDown(PointerEventData eventData) => SetAt(eventData);

    public void OnDrag(PointerEventData eventData) => SetAt(eventData);

    private void SetAt(PointerEventData eventData)
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        Rect local = rect.Rect;
        if (local.Width <= 0f)
        {
            return;
        }

        Vector2 point = rect.ScreenToLocalPoint(eventData.Position);
        SetNormalized((point.X - local.X) / local.Width);
    }
}
