using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The builders every screen made in code is made of, one meaning per verb. Placing verbs make a named child
/// rectangle under a parent (scripts find and click it by that name): <see cref="Rect"/> has a size at one anchor
/// point, <see cref="Stretch"/> spans two anchors, <see cref="Cover"/> covers its parent. Each takes an optional
/// <c>children</c> builder that fills the new rectangle, so a screen's code nests as the screen does. Look verbs
/// add one component to a rectangle and return it: <see cref="Panel"/> a flat colour, <see cref="Picture"/> a
/// sprite, <see cref="Label"/> a text; <see cref="Caption"/> is a centred text on a child covering the rectangle, and
/// <see cref="Button"/> a coloured, clickable rectangle with its caption. Colours come from <see cref="UiPalette"/>.
/// </summary>
public static class Ui
{
    public const float c_buttonFontSize = 20f;

    private static readonly List<TextLabel> s_tintLabels = new();

    /// <summary>
    /// A child rectangle of <paramref name="size"/> at one anchor point, its pivot there too unless
    /// <paramref name="pivot"/> says otherwise; <paramref name="position"/> moves the pivot from the anchor.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null,
        Action<RectTransform>? children = null)
    {
        RectTransform rect = Place(parent, name, anchor, anchor, pivot ?? anchor, position, size);
        children?.Invoke(rect);
        return rect;
    }

    /// <summary>
    /// A child rectangle spanning its parent between two anchors, grown by <paramref name="size"/> and moved by
    /// <paramref name="position"/> (both nothing by default), its pivot in its middle unless <paramref name="pivot"/>
    /// says otherwise.
    /// </summary>
    public static RectTransform Stretch(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position = default, Vector2 size = default,
        Vector2? pivot = null, Action<RectTransform>? children = null)
    {
        RectTransform rect = Place(parent, name, anchorMin, anchorMax, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        children?.Invoke(rect);
        return rect;
    }

    /// <summary>
    /// A screen canvas under <paramref name="parent"/> laid out on the 1280×720 reference that keeps its height (so
    /// narrower windows keep every corner), drawn over canvases of a lower <paramref name="sortingOrder"/>.
    /// </summary>
    public static Transform ScreenCanvas(Transform parent, string name, int sortingOrder = 0)
    {
        var canvasObject = new SceneObject(name);
        canvasObject.Transform.SetParent(parent, keepWorldPlacement: false);
        canvasObject.AddComponent<Canvas>().SortingOrder = sortingOrder;
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        return canvasObject.Transform;
    }

    /// <summary>A child rectangle covering its parent exactly.</summary>
    public static RectTransform Cover(Transform parent, string name, Action<RectTransform>? children = null) =>
        Stretch(parent, name, Vector2.Zero, Vector2.One, children: children);

    /// <summary>A flat colour over the rectangle; it takes clicks and touches only when <paramref name="raycast"/>.</summary>
    public static Image Panel(RectTransform rect, Color color, bool raycast = false)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A sprite over the rectangle, in its own colours; it takes no clicks.</summary>
    public static Image Picture(RectTransform rect, Sprite? sprite, bool preserveAspect = false)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = Color.White;
        image.PreserveAspect = preserveAspect;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text in the rectangle, wrapped, in the middle of its height; it takes no clicks.</summary>
    public static TextLabel Label(RectTransform rect, string text, float size, HorizontalTextAlignment alignment = HorizontalTextAlignment.Left, bool bold = false,
        Color? color = null, bool rich = false)
    {
        ArgumentNullException.ThrowIfNull(rect);
        TextLabel label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = size;
        label.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.HorizontalAlignment = alignment;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        label.RichText = rich;
        label.Wrap = true;
        label.Color = color ?? UiPalette.Text;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Sets a one-line text and lowers its size, down to <paramref name="minSize"/> at most, until it fits its
    /// rectangle's width (a name or title that runs longer in one language than in another). It never grows past
    /// <paramref name="size"/>; the same text again changes nothing.
    /// </summary>
    public static void FitOneLine(TextLabel label, string text, float size, float minSize)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!label.Wrap && string.Equals(label.Text, text, StringComparison.Ordinal))
        {
            return;
        }

        label.Wrap = false;
        label.FontSize = size;
        label.Text = text;
        float width = label.RectTransform.Size.X;
        while (label.FontSize > minSize && label.PreferredWidth > width)
        {
            label.FontSize = Math.Max(minSize, label.FontSize - 1f);
        }
    }

    /// <summary>A centred text on a child named <paramref name="name"/> that covers <paramref name="rect"/>.</summary>
    public static TextLabel Caption(RectTransform rect, string name, string text, float size, bool bold = true, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Label(Cover(rect.Transform, name), text, size, HorizontalTextAlignment.Center, bold, color);
    }

    /// <summary>
    /// Gives a button or tile the fill <paramref name="fill"/> and its plain texts (those in <see cref="UiPalette.Text"/>
    /// or <see cref="UiPalette.Ink"/>) the colour that reads on it; texts in other colours keep theirs.
    /// </summary>
    public static void Tint(Image background, Color fill)
    {
        ArgumentNullException.ThrowIfNull(background);
        background.Color = fill;
        Color text = UiPalette.TextOn(fill);
        // One list for every tint (the UI runs on the main thread): a held HUD button tints during the match's frames.
        List<TextLabel> labels = s_tintLabels;
        labels.Clear();
        background.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        for (int i = 0; i < labels.Count; i++)
        {
            if (labels[i].Color == UiPalette.Text || labels[i].Color == UiPalette.Ink)
            {
                labels[i].Color = text;
            }
        }

        labels.Clear();
    }

    /// <summary>
    /// Gives a list row the fill <paramref name="fill"/> and its two lines the colours that read on it: on a plain
    /// <see cref="UiPalette.Row"/> the title is white and the second line keeps <paramref name="secondColor"/>; on a
    /// marked row (the accent of the chosen or equipped one, the button colour of the selected one) both lines take
    /// the text colour that reads on the fill. Nothing is set that already is, so it can run every frame.
    /// </summary>
    public static void MarkRow(Image frame, Color fill, TextLabel title, TextLabel? second, Color secondColor)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(title);
        Color text = UiPalette.TextOn(fill);
        if (frame.Color != fill)
        {
            frame.Color = fill;
        }

        if (title.Color != text)
        {
            title.Color = text;
        }

        Color line = fill == UiPalette.Row ? secondColor : text;
        if (second is not null && second.Color != line)
        {
            second.Color = line;
        }
    }

    /// <summary>
    /// A button named <paramref name="name"/> (scripts click it by that name) of <paramref name="size"/> at one
    /// anchor point, pivot there too, coloured <paramref name="color"/> (<see cref="UiPalette.Button"/> unless
    /// given), with its caption in bold, in the text colour that reads on the fill, unless the caption is empty.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? color = null,
        float fontSize = c_buttonFontSize)
    {
        RectTransform rect = Rect(parent, name, anchor, position, size);
        Color fill = color ?? UiPalette.Button;
        Panel(rect, fill, raycast: true);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            Caption(rect, "Caption", caption, fontSize, color: UiPalette.TextOn(fill));
        }

        return button;
    }

    private static RectTransform Place(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
