using System.Numerics;

namespace Tavro.Engine.Tests.UI;

/// <summary>
/// A screen of many text widgets, as a list screen of the game has: a canvas with a scaler, rows in a vertical
/// layout, each row a horizontal layout of widgets (a background image with a rich-text label; every fourth a
/// button), and an event system. Shared by the allocation test and the UI benchmark.
/// </summary>
public sealed class WidgetScreen
{
    private const int c_perRow = 10;

    public WidgetScreen(int widgets)
    {
        var canvasObject = new SceneObject("Widget Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280f, 720f);
        canvasObject.AddComponent<GraphicRaycaster>();
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();

        var list = Child(canvasObject, "List");
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.One;
        list.SizeDelta = Vector2.Zero;
        Root = list;
        var column = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4f;
        column.ChildForceExpandHeight = false;
        RectTransform? row = null;
        for (int i = 0; i < widgets; i++)
        {
            if (i % c_perRow == 0)
            {
                row = Child(list.SceneObject, $"Row {i / c_perRow}");
                var rowSize = row.SceneObject.AddComponent<LayoutElement>();
                rowSize.PreferredHeight = 30f;
                rowSize.FlexibleHeight = 0f;
                var across = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
                across.Spacing = 4f;
            }

            RectTransform widget = Child(row!.SceneObject, $"Widget {i}");
            var background = widget.SceneObject.AddComponent<Image>();
            background.Color = new Color(0.2f, 0.24f, 0.34f);
            background.Type = ImageType.Sliced;
            if (i % 4 == 0)
            {
                widget.SceneObject.AddComponent<Button>();
            }

            RectTransform labelRect = Child(widget.SceneObject, "Label");
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            labelRect.SizeDelta = new Vector2(-8f, 0f);
            TextLabel label = labelRect.SceneObject.AddComponent<TextLabel>();
            label.FontSize = 14f;
            label.VerticalAlignment = VerticalTextAlignment.Middle;
            label.RaycastTarget = false;
            label.Text = $"<b>{i + 1}.</b> Żółw <color=#FFD040>{(i * 37) % 1000}</color>";
            Labels.Add(label);
        }
    }

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    public List<TextLabel> Labels { get; } = new();

    /// <summary>What the host does to draw a frame: every graphic's colour, rectangle and a text's glyphs.</summary>
    public static float ReadForDrawing()
    {
        float sum = 0f;
        IReadOnlyList<Canvas> canvases = Canvas.DrawOrder;
        for (int c = 0; c < canvases.Count; c++)
        {
            IReadOnlyList<Graphic> graphics = canvases[c].Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                Graphic g = graphics[i];
                sum += g.DrawColor.A + g.ScreenRect.Width;
                if (g is TextLabel label)
                {
                    IReadOnlyList<TextGlyph> glyphs = label.Glyphs;
                    for (int k = 0; k < glyphs.Count; k++)
                    {
                        sum += glyphs[k].X;
                    }
                }
            }
        }

        return sum;
    }

    private static RectTransform Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return obj.AddComponent<RectTransform>();
    }
}
