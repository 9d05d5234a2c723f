using System.Numerics;
using Raylib_cs;
using tavro;
using Tavro.Engine;
using EngineColor = Tavro.Engine.Color;
using EngineImage = Tavro.Engine.Image;
using EngineTexture = Tavro.Engine.Texture;
using FontStyle = Tavro.Engine.FontStyle;
using RaylibColor = Raylib_cs.Color;
using Rect = Tavro.Engine.Rect;

namespace Tavro.Desktop;

/// <summary>
/// Draws the screen canvases after the 3D world, in the engine's drawing order, from what the last UI pass recorded:
/// images (plain, simple, sliced, tiled, filled), raw images and texts, clipped by their masks. Engine screen space
/// (origin bottom-left) becomes the window's (top-left) here. Textures are loaded once per file, onto the pages of the
/// UI atlas where they fit (with the glyphs), so that with the fills drawn from the same pages (<see cref="UiShapes"/>)
/// a screen is a few draws; nothing is allocated per frame once every texture and glyph size has been seen.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int c_radialSegments = 48;

    private readonly UiFonts m_fonts;
    private readonly UiShapes m_shapes;
    private readonly UiAtlas? m_atlas;
    private readonly Dictionary<EngineTexture, UiTexture> m_textures = new();
    private readonly List<EngineTexture> m_goneTextures = new();
    private readonly UIMesh m_mesh = new();
    private readonly InMemoryTextures m_inMemory = new();
    private int m_screenHeight;
    private Rect? m_scissor;

    /// <param name="atlas">
    /// Where the pictures loaded from files go with the fonts' glyphs, so that a screen's panels, icons and texts
    /// share a texture; none: each picture has a texture of its own, as before.
    /// </param>
    public UiRenderer(UiFonts fonts, UiAtlas? atlas = null)
    {
        m_fonts = fonts;
        m_atlas = atlas;
        m_shapes = new UiShapes(fonts);
    }

    public void Draw()
    {
        m_screenHeight = Raylib.GetScreenHeight();
        m_inMemory.Sweep();
        SweepDestroyedTextures();
        // Flat UI faces the viewer either way round (fans, sheared and flipped meshes wind both ways): with culling off
        // for the whole pass, those draws join the batch of their neighbours instead of flushing it twice each.
        OverlayDraws.Flush();
        Rlgl.DisableBackfaceCulling();
        m_shapes.Begin(QualitySettings.Batching);
        IReadOnlyList<Canvas> canvases = Canvas.DrawOrder;
        for (int c = 0; c < canvases.Count; c++)
        {
            Canvas canvas = canvases[c];
            if (!EngineObject.Exists(canvas) || !canvas.IsActiveAndEnabled || canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                continue;
            }

            IReadOnlyList<Graphic> graphics = canvas.Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                Graphic g = graphics[i];
                if (EngineObject.Exists(g) && g.IsActiveAndEnabled)
                {
                    DrawGraphic(g);
                    OverlayDraws.Note();
                }
            }
        }

        SetScissor(null);
        m_shapes.End();
        OverlayDraws.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (UiTexture texture in m_textures.Values)
        {
            UnloadOwn(texture);
        }

        m_textures.Clear();
        m_inMemory.Dispose();
    }

    private void DrawGraphic(Graphic graphic)
    {
        EngineColor color = graphic.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }

        SetScissor(graphic.IsClipped ? graphic.ClipRect : null);
        if (graphic.BuildMesh(m_mesh))
        {
            DrawMesh(graphic, m_mesh);
            return;
        }

        switch (graphic)
        {
            case EngineImage image:
                DrawImage(image, color);
                break;
            case RawImage raw:
                DrawRaw(raw, color);
                break;
            case TextLabel text:
                DrawText(text, color);
                break;
            case UIPolyline line:
                ImmediateGuiRenderer.DrawPolyline(line, color, m_screenHeight, m_shapes);
                break;
        }

        if (graphic is TextLabel { } label && label.SceneObject.GetComponentInParent<InputField>() is { CaretVisible: true } field && ReferenceEquals(field.TextComponent, label))
        {
            DrawCaret(label, color);
        }
    }

    private void DrawImage(EngineImage image, EngineColor color)
    {
        Rect rect = image.ScreenRect;
        Sprite? sprite = image.Sprite;
        UiTexture? texture = sprite?.Texture is { } t ? TextureOf(t) : null;
        if (sprite is null || texture is not { } tex)
        {
            DrawPlain(image, rect, color);
            return;
        }

        Rect source = sprite.Rect;
        float scale = Scale(image);
        switch (image.Type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                DrawSliced(tex, source, sprite.Border, rect, scale, image.FillCenter, color);
                break;
            case ImageType.Tiled:
                DrawTiled(tex, source, rect, scale, color);
                break;
            case ImageType.Filled:
                DrawFilled(image, tex, source, rect, color);
                break;
            default:
                DrawPart(tex, source, image.AspectFitted(rect), color);
                break;
        }
    }

    private void DrawPlain(EngineImage image, Rect rect, EngineColor color)
    {
        if (image.Type != ImageType.Filled || image.FillAmount >= 1f)
        {
            FillRect(ToWindow(rect), ToRaylib(color));
            return;
        }

        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(null, default, rect, image.FillAmount, image.FillOrigin, image.FillClockwise, color);
            return;
        }

        FillRect(ToWindow(FillPart(rect, image.FillMethod, image.FillOrigin, image.FillAmount)), ToRaylib(color));
    }

    private void DrawRaw(RawImage raw, EngineColor color)
    {
        Rect rect = raw.ScreenRect;
        if (raw.Texture is RenderTexture target)
        {
            DrawPicture(target, raw.UVRect, rect, color);
            return;
        }

        if (raw.Texture is not { } t || TextureOf(t) is not { } tex)
        {
            FillRect(ToWindow(rect), ToRaylib(color));
            return;
        }

        Rect uv = raw.UVRect;
        DrawPart(tex, new Rect(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height), rect, color);
    }

    private void DrawText(TextLabel label, EngineColor color)
    {
        IReadOnlyList<TextGlyph> glyphs = label.Glyphs;
        float scale = Scale(label);
        for (int i = 0; i < glyphs.Count; i++)
        {
            TextGlyph g = glyphs[i];
            if (!g.Visible || g.IsWhiteSpace || g.Codepoint == '\n')
            {
                continue;
            }

            float pixels = g.Size * scale;
            // Glyph colour (markup) times the label's own colour, tint and group alpha.
            var tint = new EngineColor(g.Color.R * color.R, g.Color.G * color.G, g.Color.B * color.B, g.Color.A * color.A);
            Vector3 top = label.Transform.TransformPoint(new Vector3(g.X, g.Baseline + m_fonts.GetAscent(g.Size), 0f));
            var at = new Vector2(MathF.Round(top.X), MathF.Round(m_screenHeight - top.Y));
            if (g.Sprite is not null)
            {
                DrawTextSprite(g, at, pixels, tint);
                continue;
            }

            Font font = m_fonts.Get(g.Style, pixels);
            m_shapes.TextWith(font);
            RaylibColor c = ToRaylib(tint);
            Raylib.DrawTextCodepoint(font, g.Codepoint, at, pixels, c);
            if ((g.Style & FontStyle.Bold) != 0 && !m_fonts.HasBoldFace(g.Style))
            {
                Raylib.DrawTextCodepoint(font, g.Codepoint, at + Vector2.UnitX, pixels, c);
            }

            DrawDecorations(g, at, pixels, scale, c);
        }
    }

    private void DrawTextSprite(TextGlyph g, Vector2 at, float pixels, EngineColor tint)
    {
        if (TextSprites.Find(g.Sprite) is not { Texture: { } t } sprite || TextureOf(t) is not { } tex)
        {
            return;
        }

        // The sprite sits on the baseline at the text's size, tinted only by alpha (icons keep their colours).
        float ascent = m_fonts.GetAscent(pixels);
        var dest = new Rectangle(at.X, at.Y + ascent - pixels, pixels, pixels);
        Raylib.DrawTexturePro(tex.Texture, tex.Source(sprite.Rect), dest, Vector2.Zero, 0f, ToRaylib(new EngineColor(1f, 1f, 1f, tint.A)));
    }

    private void DrawDecorations(TextGlyph g, Vector2 at, float pixels, float scale, RaylibColor c)
    {
        float width = g.Advance * scale;
        float thickness = MathF.Max(1f, pixels / 14f);
        float ascent = m_fonts.GetAscent(pixels);
        if ((g.Style & FontStyle.Underline) != 0)
        {
            FillRect(new Rectangle(at.X, at.Y + ascent + thickness, width, thickness), c);
        }

        if ((g.Style & FontStyle.Strikethrough) != 0)
        {
            FillRect(new Rectangle(at.X, at.Y + (ascent * 0.65f), width, thickness), c);
        }
    }

    private void DrawCaret(TextLabel label, EngineColor color)
    {
        IReadOnlyList<TextLine> lines = label.Lines;
        Rect rect = label.RectTransform.Rect;
        float x = rect.XMin;
        float baseline = rect.YMax - m_fonts.GetAscent(label.FontSize);
        if (lines.Count > 0)
        {
            TextLine last = lines[^1];
            baseline = last.Baseline;
            IReadOnlyList<TextGlyph> glyphs = label.Glyphs;
            x = last.GlyphCount > 0 ? glyphs[last.FirstGlyph + last.GlyphCount - 1].X + glyphs[last.FirstGlyph + last.GlyphCount - 1].Advance : rect.XMin;
            if (last.GlyphCount == 0 && label.HorizontalAlignment == HorizontalTextAlignment.Center)
            {
                x = rect.Center.X;
            }
        }

        Vector3 top = label.Transform.TransformPoint(new Vector3(x, baseline + m_fonts.GetAscent(label.FontSize), 0f));
        Vector3 bottom = label.Transform.TransformPoint(new Vector3(x, baseline - (label.FontSize * 0.2f), 0f));
        FillRect(new Rectangle(top.X + 1f, m_screenHeight - top.Y, 2f, top.Y - bottom.Y), ToRaylib(color));
    }

    private void DrawSliced(UiTexture tex, Rect source, Vector4 border, Rect dest, float scale, bool fillCenter, EngineColor color)
    {
        // Border order: left, bottom, right, top (pixels of the sprite); on screen they keep their size times the canvas scale.
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        float dl = l * scale, db = b * scale, dr = r * scale, dt = t * scale;
        float shrink = MathF.Min(1f, MathF.Min(dest.Width / MathF.Max(1e-3f, dl + dr), dest.Height / MathF.Max(1e-3f, db + dt)));
        dl *= shrink;
        dr *= shrink;
        db *= shrink;
        dt *= shrink;
        Span<float> sx = [source.XMin, source.XMin + l, source.XMax - r, source.XMax];
        Span<float> sy = [source.YMin, source.YMin + b, source.YMax - t, source.YMax];
        Span<float> dx = [dest.XMin, dest.XMin + dl, dest.XMax - dr, dest.XMax];
        Span<float> dy = [dest.YMin, dest.YMin + db, dest.YMax - dt, dest.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter)
                {
                    continue;
                }

                var s = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var d = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (s.Width > 0f && s.Height > 0f && d.Width > 0f && d.Height > 0f)
                {
                    DrawPart(tex, s, d, color);
                }
            }
        }
    }

    private void DrawTiled(UiTexture tex, Rect source, Rect dest, float scale, EngineColor color)
    {
        float w = MathF.Max(1f, source.Width * scale);
        float h = MathF.Max(1f, source.Height * scale);
        for (float y = dest.YMin; y < dest.YMax; y += h)
        {
            for (float x = dest.XMin; x < dest.XMax; x += w)
            {
                float fw = MathF.Min(1f, (dest.XMax - x) / w);
                float fh = MathF.Min(1f, (dest.YMax - y) / h);
                DrawPart(tex, new Rect(source.X, source.Y, source.Width * fw, source.Height * fh), new Rect(x, y, w * fw, h * fh), color);
            }
        }
    }

    private void DrawFilled(EngineImage image, UiTexture tex, Rect source, Rect dest, EngineColor color)
    {
        float amount = image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        if (image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(tex, source, dest, amount, image.FillOrigin, image.FillClockwise, color);
            return;
        }

        DrawPart(tex, FillPart(source, image.FillMethod, image.FillOrigin, amount), FillPart(dest, image.FillMethod, image.FillOrigin, amount), color);
    }

    private static Rect FillPart(Rect rect, FillMethod method, int origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            return origin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
        }

        float h = rect.Height * amount;
        return origin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
    }

    // A sweep from the origin side (0 bottom, 1 right, 2 top, 3 left) around the centre, as a fan of triangles.
    private void DrawRadial(UiTexture? tex, Rect source, Rect dest, float amount, int origin, bool clockwise, EngineColor color)
    {
        float start = (origin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        float sweep = MathF.Tau * amount * (clockwise ? -1f : 1f);
        int segments = Math.Max(1, (int)MathF.Ceiling(c_radialSegments * amount));
        Vector2 centre = dest.Center;
        RaylibColor c = ToRaylib(color);
        // The fan's winding depends on the sweep direction: the pass draws both faces.
        m_shapes.BeginTriangles(tex is { } t ? t.Id : 0u);
        Vector2 white = m_shapes.WhiteUv();
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = EdgePoint(dest, start + (sweep * i / segments));
            Vector2 b = EdgePoint(dest, start + (sweep * (i + 1) / segments));
            // Counter-clockwise on the window (y down) so the triangle faces the viewer.
            if (clockwise)
            {
                m_shapes.Triangle(Corner(tex, source, dest, centre, c, white), Corner(tex, source, dest, a, c, white), Corner(tex, source, dest, b, c, white));
            }
            else
            {
                m_shapes.Triangle(Corner(tex, source, dest, centre, c, white), Corner(tex, source, dest, b, c, white), Corner(tex, source, dest, a, c, white));
            }
        }

        m_shapes.EndTriangles();
    }

    // A graphic's own triangles, in its rectangle's local space, with per-vertex colours times its tint and group alpha.
    private void DrawMesh(Graphic graphic, UIMesh mesh)
    {
        IReadOnlyList<int> indices = mesh.Indices;
        if (indices.Count == 0)
        {
            return;
        }

        UiTexture? tex = graphic.MainTexture is { } t ? TextureOf(t) : null;
        EngineColor modulate = graphic.TintAndAlpha;
        IReadOnlyList<UIVertex> vertices = mesh.Vertices;
        Tavro.Engine.Transform transform = graphic.Transform;
        // Shearing and flipping change the winding: the pass draws both faces.
        m_shapes.BeginTriangles(tex is { } texture ? texture.Id : 0u);
        Vector2 white = m_shapes.WhiteUv();
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            m_shapes.Triangle(MeshCorner(vertices[indices[i]], modulate, transform, tex, white),
                MeshCorner(vertices[indices[i + 1]], modulate, transform, tex, white),
                MeshCorner(vertices[indices[i + 2]], modulate, transform, tex, white));
        }

        m_shapes.EndTriangles();
    }

    private UiShapes.Corner MeshCorner(UIVertex v, EngineColor modulate, Tavro.Engine.Transform transform, UiTexture? tex, Vector2 white)
    {
        RaylibColor c = ToRaylib(new EngineColor(v.Color.R / 255f * modulate.R, v.Color.G / 255f * modulate.G, v.Color.B / 255f * modulate.B, v.Color.A / 255f * modulate.A));
        Vector3 p = transform.TransformPoint(new Vector3(v.Position, 0f));
        // Texture coordinates count from the bottom; the window library's from the top.
        return new UiShapes.Corner(new Vector2(p.X, m_screenHeight - p.Y), tex is { } t ? t.Uv(v.UV.X, 1f - v.UV.Y) : !m_shapes.Batched ? new Vector2(v.UV.X, 1f - v.UV.Y) : white, c);
    }

    private UiShapes.Corner Corner(UiTexture? tex, Rect source, Rect dest, Vector2 p, RaylibColor color, Vector2 white)
    {
        Vector2 uv = white;
        if (tex is { } t)
        {
            uv = t.Uv((source.X + ((p.X - dest.X) / dest.Width * source.Width)) / t.Width, 1f - ((source.Y + ((p.Y - dest.Y) / dest.Height * source.Height)) / t.Height));
        }

        return new UiShapes.Corner(new Vector2(p.X, m_screenHeight - p.Y), uv, color);
    }

    private static Vector2 EdgePoint(Rect rect, float angle)
    {
        Vector2 dir = new(MathF.Cos(angle), MathF.Sin(angle));
        Vector2 half = rect.Size * 0.5f;
        float tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.PositiveInfinity;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.PositiveInfinity;
        return rect.Center + (dir * MathF.Min(tx, ty));
    }

    /// <summary>A camera's picture: stored bottom-up, so the rows of the UV rectangle are taken as they are and flipped.</summary>
    private void DrawPicture(RenderTexture target, Rect uv, Rect dest, EngineColor color)
    {
        if (RenderTargets.Picture(target) is not { } tex)
        {
            FillRect(ToWindow(dest), ToRaylib(color));
            return;
        }

        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, -(uv.Height * tex.Height));
        Raylib.DrawTexturePro(tex, source, ToWindow(dest), Vector2.Zero, 0f, ToRaylib(color));
    }

    /// <summary>A solid rectangle in window pixels, from the white texel of the text around it when the pass batches.</summary>
    private void FillRect(Rectangle rect, RaylibColor color)
    {
        m_shapes.PrepareFill();
        Raylib.DrawRectangleRec(rect, color);
    }

    private void DrawPart(UiTexture tex, Rect source, Rect dest, EngineColor color) =>
        Raylib.DrawTexturePro(tex.Texture, tex.Source(source), ToWindow(dest), Vector2.Zero, 0f, ToRaylib(color));

    // Sprite rectangles count from the texture's bottom-left; the window library's from its top-left.
    // A destroyed texture (an avatar the cache let go) frees its GPU copy; otherwise decoded pictures pile up until the window closes.
    private void SweepDestroyedTextures()
    {
        foreach (EngineTexture texture in m_textures.Keys)
        {
            if (!EngineObject.Exists(texture))
            {
                m_goneTextures.Add(texture);
            }
        }

        foreach (EngineTexture texture in m_goneTextures)
        {
            if (m_textures.Remove(texture, out UiTexture loaded))
            {
                UnloadOwn(loaded);
            }
        }

        m_goneTextures.Clear();
    }

    /// <summary>Unloads a texture of its own; a place on an atlas page stays.</summary>
    private void UnloadOwn(UiTexture texture)
    {
        if (texture.Id != 0 && (m_atlas is null || !m_atlas.TryGetWhiteTexel(texture.Texture, out _)))
        {
            Raylib.UnloadTexture(texture.Texture);
        }
    }

    private Rectangle ToWindow(Rect rect) => new(rect.X, m_screenHeight - rect.YMax, rect.Width, rect.Height);

    private UiTexture? TextureOf(EngineTexture texture)
    {
        if (texture.IsInMemory)
        {
            return m_inMemory.Get(texture) is { } made ? UiTexture.Whole(made) : null;
        }

        if (m_textures.TryGetValue(texture, out UiTexture loaded))
        {
            return loaded.Id == 0 ? null : loaded;
        }

        loaded = texture.ImageBytes is { } bytes ? UiTexture.Whole(LoadFromMemory(texture.ImageFileType, bytes)) : LoadFile(texture.FilePath);
        if (loaded.Id == 0)
        {
            HostLog.Error($"UI: the texture {(texture.ResourcePath.Length > 0 ? texture.ResourcePath : texture.Name)} could not be loaded");
        }
        else
        {
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        }

        m_textures[texture] = loaded;
        return loaded.Id == 0 ? null : loaded;
    }

    /// <summary>A picture of the UI's content: onto an atlas page when it fits one, else a texture of its own.</summary>
    private UiTexture LoadFile(string path)
    {
        if (m_atlas is null)
        {
            return UiTexture.Whole(Raylib.LoadTexture(path));
        }

        Raylib_cs.Image image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                return default;
            }

            return m_atlas.TryAdd(image, out UiTexture placed) ? placed : UiTexture.Whole(Raylib.LoadTextureFromImage(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // A picture made from downloaded bytes: decoded by the window library, never written to a file.
    private static Texture2D LoadFromMemory(string fileType, byte[] bytes)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromMemory(fileType, bytes);
        if (image.Width <= 0 || image.Height <= 0)
        {
            return default;
        }

        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    private void SetScissor(Rect? clip)
    {
        if (clip == m_scissor)
        {
            return;
        }

        // Either call sends the batch out.
        OverlayDraws.BeforeFlush();
        if (m_scissor is not null)
        {
            Raylib.EndScissorMode();
        }

        m_scissor = clip;
        if (clip is { } r)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(m_screenHeight - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
    }

    private static float Scale(Graphic graphic)
    {
        float s = MathF.Abs(graphic.Transform.LossyScale.X);
        return s > 1e-5f ? s : 1f;
    }

    private static RaylibColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
