using System.Numerics;
using Raylib_cs;
using Tavro.Engine;
using EngineColor = Tavro.Engine.Color;
using FontStyle = Tavro.Engine.FontStyle;
using RaylibColor = Raylib_cs.Color;
using Rect = Tavro.Engine.Rect;

namespace Tavro.Desktop;

/// <summary>
/// Draws the immediate-mode GUI's commands over everything else. GUI space is the window's own (top-left, y down),
/// so nothing flips here. Texts go glyph by glyph through the UI fonts, so drawing allocates nothing; with batching on,
/// the fills come from the text's atlas (<see cref="UiShapes"/>), so a panel of texts and boxes is a draw or two.
/// </summary>
internal sealed class ImmediateGuiRenderer
{
    private readonly UiFonts m_fonts;
    private readonly UiShapes m_shapes;
    private Rect m_clip;
    private bool m_clipping;

    public ImmediateGuiRenderer(UiFonts fonts)
    {
        m_fonts = fonts;
        m_shapes = new UiShapes(fonts);
    }

    public void Draw()
    {
        IReadOnlyList<GuiCommand> commands = ImmediateGui.Commands;
        if (commands.Count == 0)
        {
            return;
        }

        bool batched = QualitySettings.Batching;
        if (batched)
        {
            // The lines' quads wind either way: with both faces drawn they join the batch.
            OverlayDraws.Flush();
            Rlgl.DisableBackfaceCulling();
        }

        m_shapes.Begin(batched);
        for (int i = 0; i < commands.Count; i++)
        {
            GuiCommand c = commands[i];
            SetClip(c.Clip);
            RaylibColor color = ToRaylib(c.Color);
            switch (c.Kind)
            {
                case GuiCommandKind.FillRect:
                    m_shapes.PrepareFill();
                    Raylib.DrawRectangleRec(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), color);
                    break;
                case GuiCommandKind.OutlineRect:
                    m_shapes.PrepareFill();
                    Raylib.DrawRectangleLinesEx(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), 1f, color);
                    break;
                case GuiCommandKind.Line:
                    m_shapes.Line(new Vector2(c.Rect.X, c.Rect.Y), c.To, 1.5f, color);
                    break;
                case GuiCommandKind.Text:
                    DrawText(c.Text.Span, new Vector2(c.Rect.X, c.Rect.Y), c.FontSize, color);
                    break;
            }
        }

        SetClip(default);
        m_shapes.End();
        if (batched)
        {
            OverlayDraws.Flush();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>A UI polyline of a screen canvas: its points are in its rectangle's space (engine screen space, y up).</summary>
    public static void DrawPolyline(UIPolyline line, EngineColor color, int screenHeight, UiShapes shapes)
    {
        IReadOnlyList<Vector2> points = line.Points;
        RaylibColor c = ToRaylib(color);
        for (int i = 1; i < points.Count; i++)
        {
            Vector3 a = line.Transform.TransformPoint(new Vector3(points[i - 1], 0f));
            Vector3 b = line.Transform.TransformPoint(new Vector3(points[i], 0f));
            shapes.Line(new Vector2(a.X, screenHeight - a.Y), new Vector2(b.X, screenHeight - b.Y), line.Thickness, c);
        }

        line.IsDirty = false;
    }

    private void DrawText(ReadOnlySpan<char> text, Vector2 at, float size, RaylibColor color)
    {
        Font font = m_fonts.Get(FontStyle.Normal, size);
        m_shapes.TextWith(font);
        float x = at.X;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch != ' ')
            {
                Raylib.DrawTextCodepoint(font, ch, new Vector2(MathF.Round(x), MathF.Round(at.Y)), size, color);
            }

            x += m_fonts.GetAdvance(ch, size, FontStyle.Normal);
        }
    }

    private void SetClip(Rect clip)
    {
        bool wanted = clip.Width > 0f && clip.Height > 0f;
        if (wanted == m_clipping && (!wanted || clip.Equals(m_clip)))
        {
            return;
        }

        // Either call sends the batch out.
        OverlayDraws.BeforeFlush();
        if (m_clipping)
        {
            Raylib.EndScissorMode();
        }

        m_clipping = wanted;
        m_clip = clip;
        if (wanted)
        {
            Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        }
    }

    private static RaylibColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f), 0, 255));
}
