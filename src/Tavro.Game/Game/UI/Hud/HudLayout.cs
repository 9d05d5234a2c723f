/*
 * Creates scene objects for the HUD and adds images and text to them. Rect makes every rectangle,
 * and Fill reworks one to span part of its parent. Panel and Label then add a component to a
 * rectangle that already exists, while Caption makes its own child first. No state is kept here.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Small builders for the match HUD's rectangles, panels and labels.</summary>
public static class HudLayout
{
    /// <summary>
    /// Both anchors get the same point, so size is the rectangle's full size. The pivot defaults to
    /// that point too: anchor (1, 1) with position (-16, -12) puts the top-right corner 16 left of
    /// and 12 below the parent's.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle stretched over its parent, inset by nothing.</summary>
    public static RectTransform Fill(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        RectTransform rect = Rect(parent, name, anchorMin, Vector2.Zero, Vector2.Zero);
        // Separate anchors with a zero size delta make the rectangle exactly the span between
        // them, so it follows the parent's size.
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    public static Image Panel(RectTransform rect, Color color, bool raycast = false)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static TextLabel Label(RectTransform rect, string text, float size, HorizontalTextAlignment alignment = HorizontalTextAlignment.Center,
        bool bold = false, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = size;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        // Markup in the text is shown as typed.
        label.RichText = false;
        label.Color = color ?? Color.White;
        label.Text = text;
        return label;
    }

    /// <summary>A label filling <paramref name="parent"/>.</summary>
    public static TextLabel Caption(RectTransform parent, string name, string text, float size, bool bold = true)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Label(Fill(parent.Transform, name, Vector2.Zero, Vector2.One), text, size, bold: bold);
    }

    /// <summary>
    /// Falls back to the sid itself when there is no current localization or its lookup gives null.
    /// </summary>
    public static string Localize(string sid) => Localization.Current?.Localize(sid) ?? sid;
}
