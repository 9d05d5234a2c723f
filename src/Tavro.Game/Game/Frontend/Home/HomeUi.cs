/*
 * Creates interface elements in code, without keeping any state beyond the shared colours. Stretch
 * makes the scene object that every rectangle here starts from, and Rect narrows it to a single
 * anchor point. Fill, Picture and Label each add one component to a rectangle the caller already
 * has, and Button joins these steps into a clickable element. The Localize methods turn text ids
 * into the player's language.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>The small builders the home's screens are made of: rectangles, panels, labels, pictures and buttons.</summary>
public static class HomeUi
{
    /// <summary>
    /// An alpha below 1, here and in the locked colour, lets what lies behind show through.
    /// </summary>
    public static readonly Color s_panel = new(0.13f, 0.15f, 0.21f, 0.94f);
    public static readonly Color s_row = new(0.19f, 0.22f, 0.3f, 1f);
    public static readonly Color s_button = new(0.29f, 0.36f, 0.52f, 1f);
    public static readonly Color s_accent = new(0.95f, 0.68f, 0.2f, 1f);
    public static readonly Color s_gold = new(1f, 0.84f, 0.35f, 1f);
    public static readonly Color s_muted = new(0.7f, 0.74f, 0.82f, 1f);
    public static readonly Color s_locked = new(0.05f, 0.06f, 0.09f, 0.72f);
    public static readonly Color s_backdrop = new(0.07f, 0.08f, 0.12f, 1f);

    /// <summary>A child rectangle anchored at one point (pivot there too) with a position and a size.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Both anchors are the same point, so SizeDelta is the actual size and does not follow the
        // parent. With anchor (1, 1) and position (-20, -20), the top right corner sits 20 inside
        // the parent's top right corner.
        RectTransform rect = Stretch(parent, name, anchor, anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A child rectangle between two anchors, inset by nothing.</summary>
    public static RectTransform Stretch(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = new SceneObject(name);
        // Without keeping its world placement, the new object takes its place from the parent's
        // space.
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// Raycasts are off by default so that a decorative panel does not catch touches meant for a
    /// button.
    /// </summary>
    public static Image Fill(RectTransform rect, Color color, bool raycast = false)
    {
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Picture(RectTransform rect, Sprite? sprite, bool preserveAspect = false)
    {
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        // White leaves the sprite's own colours unchanged.
        image.Color = Color.White;
        image.PreserveAspect = preserveAspect;
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Label(RectTransform rect, string text, float size, HorizontalTextAlignment alignment = HorizontalTextAlignment.Left, bool bold = false, Color? color = null, bool rich = false)
    {
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = size;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        // Off unless asked for, so markup characters in ordinary text are shown as they are.
        label.RichText = rich;
        label.Wrap = true;
        label.Color = color ?? Color.White;
        label.Text = text;
        return label;
    }

    /// <summary>A coloured button named <paramref name="name"/> with a caption; scripts click it by that name.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? color = null, float fontSize = 20f)
    {
        RectTransform rect = Rect(parent, name, anchor, position, size);
        // The background has to take raycasts: the caption ignores them, so this image is what a
        // touch hits.
        Fill(rect, color ?? s_button, raycast: true);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // An empty caption makes no label, which leaves room for the caller to add its own. The
        // caption must not be null.
        if (caption.Length > 0)
        {
            Label(Stretch(rect.Transform, "Caption", Vector2.Zero, Vector2.One), caption, fontSize, HorizontalTextAlignment.Center, bold: true);
        }

        return button;
    }

    /// <summary>
    /// Falls back to the id itself when no localization is loaded or it returns null, so the result
    /// is a visible text rather than null.
    /// </summary>
    public static string Localize(string sid) => Localization.Current?.Localize(sid) ?? sid;

    /// <summary>
    /// In the fallback case the argument is dropped and the bare id is returned.
    /// </summary>
    public static string Localize(string sid, string argument) => Localization.Current?.Localize(sid, argument) ?? sid;

    public static string Localize(string sid, int argument) => Localization.Current?.Localize(sid, argument) ?? sid;
}
