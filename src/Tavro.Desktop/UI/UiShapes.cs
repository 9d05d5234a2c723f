using System.Numerics;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Tavro.Desktop;

/// <summary>
/// The solid fills of a 2D pass (panels, bars, underlines, carets, lines, untextured meshes) drawn from the white
/// texel of the font atlas the last text used, so the window library keeps them and the text around them in one
/// batch instead of switching between the atlas and its own white texture at every panel. Everything goes in as
/// quads (a triangle is a quad with its last corner twice), so no change of primitive splits a batch either. With
/// <see cref="Batched"/> off the fills use the window library's own white texture and triangles, as they always did.
/// </summary>
internal sealed class UiShapes
{
    private readonly UiFonts m_fonts;
    private Texture2D m_ownTexture;
    private Rectangle m_ownRectangle;
    private uint m_shapesTexture;
    private Font m_lastFont;
    private bool m_hasFont;

    public UiShapes(UiFonts fonts) => m_fonts = fonts;

    /// <summary>Whether this pass batches its fills with its text (the quality setting's batching).</summary>
    public bool Batched { get; private set; }

    /// <summary>At the start of a pass: takes the window library's own shapes texture, to give it back at <see cref="End"/>.</summary>
    public void Begin(bool batched)
    {
        Batched = batched;
        m_ownTexture = Raylib.GetShapesTexture();
        m_ownRectangle = Raylib.GetShapesTextureRectangle();
        m_shapesTexture = m_ownTexture.Id;
        m_hasFont = false;
    }

    /// <summary>At the end of a pass: the window library's shapes texture back, for the passes after this one.</summary>
    public void End()
    {
        if (m_shapesTexture != m_ownTexture.Id)
        {
            Raylib.SetShapesTexture(m_ownTexture, m_ownRectangle);
            m_shapesTexture = m_ownTexture.Id;
        }

        m_hasFont = false;
    }

    /// <summary>Text is about to be drawn with <paramref name="font"/>: the fills after it take its atlas.</summary>
    public void TextWith(Font font)
    {
        m_lastFont = font;
        m_hasFont = true;
    }

    /// <summary>Makes the window library's shape calls (rectangles, outlines) draw from the current atlas's white texel.</summary>
    public void PrepareFill()
    {
        if (!Batched || !m_hasFont || m_lastFont.Texture.Id == m_shapesTexture || !m_fonts.TryGetWhiteTexel(m_lastFont, out Rectangle texel))
        {
            return;
        }

        Raylib.SetShapesTexture(m_lastFont.Texture, texel);
        m_shapesTexture = m_lastFont.Texture.Id;
    }

    /// <summary>
    /// Starts a run of triangles of the given texture (none: solid, from the shapes texture's white texel); batched,
    /// as quads. Each triangle then goes through <see cref="Triangle"/>, and <see cref="EndTriangles"/> ends the run.
    /// </summary>
    public void BeginTriangles(uint texture)
    {
        if (!Batched)
        {
            // A new mode starts a draw call with the default texture: the texture is set after it.
            Rlgl.Begin(DrawMode.Triangles);
            if (texture != 0)
            {
                Rlgl.SetTexture(texture);
            }

            return;
        }

        if (texture == 0)
        {
            PrepareFill();
        }

        Rlgl.SetTexture(texture != 0 ? texture : m_shapesTexture);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>The texture coordinate of the white texel of the shapes texture, for solid vertices.</summary>
    public Vector2 WhiteUv()
    {
        Texture2D texture = Raylib.GetShapesTexture();
        Rectangle rectangle = Raylib.GetShapesTextureRectangle();
        return texture.Width <= 0 || texture.Height <= 0 ? Vector2.Zero
            : new Vector2((rectangle.X + (rectangle.Width * 0.5f)) / texture.Width, (rectangle.Y + (rectangle.Height * 0.5f)) / texture.Height);
    }

    /// <summary>One triangle of the run (window pixels, each corner with its colour and texture coordinate).</summary>
    public void Triangle(in Corner a, in Corner b, in Corner c)
    {
        Vertex(a);
        Vertex(b);
        Vertex(c);
        if (Batched)
        {
            // The quad's fourth corner on its third: its second triangle has no area.
            Vertex(c);
        }
    }

    public void EndTriangles()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A line of <paramref name="thickness"/> pixels between two window points.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, RaylibColor color)
    {
        if (!Batched)
        {
            Raylib.DrawLineEx(from, to, thickness, color);
            return;
        }

        Vector2 along = to - from;
        float length = along.Length();
        if (length <= 0f || thickness <= 0f)
        {
            return;
        }

        Vector2 side = new Vector2(-along.Y, along.X) * (thickness * 0.5f / length);
        BeginTriangles(0);
        Vector2 uv = WhiteUv();
        var a = new Corner(from - side, uv, color);
        var b = new Corner(from + side, uv, color);
        var c = new Corner(to + side, uv, color);
        var d = new Corner(to - side, uv, color);
        Vertex(a);
        Vertex(b);
        Vertex(c);
        Vertex(d);
        EndTriangles();
    }

    private static void Vertex(in Corner corner)
    {
        Rlgl.Color4ub(corner.Color.R, corner.Color.G, corner.Color.B, corner.Color.A);
        Rlgl.TexCoord2f(corner.Uv.X, corner.Uv.Y);
        Rlgl.Vertex2f(corner.Position.X, corner.Position.Y);
    }

    /// <summary>A corner of a triangle: where it is in the window, its texture coordinate and its colour.</summary>
    public readonly record struct Corner(Vector2 Position, Vector2 Uv, RaylibColor Color);
}
