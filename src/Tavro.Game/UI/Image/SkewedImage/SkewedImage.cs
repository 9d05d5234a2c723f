using System.Numerics;
using Tavro.Engine;
using Rect = Tavro.Engine.Rect;

namespace tavro;

/// <summary>
/// A UI image whose quad is sheared: the top edge moves right and the bottom edge left by <see cref="SkewX"/>, the
/// right edge up and the left edge down by <see cref="SkewY"/> (local units). Simple and filled images shear; a
/// filled one is cut horizontally to its fill amount. Sliced and tiled ones are not supported and draw nothing.
/// Without a sprite it draws as a plain image.
/// </summary>
internal sealed class SkewedImage : Tavro.Engine.Image
{
    private const float c_minimumFill = 0.001f;

    private float m_skewX;
    private float m_skewY;

    [NonSerialized] private ImageType? m_reportedType;

    public float SkewX => m_skewX;

    public float SkewY => m_skewY;

    /// <summary>Stores the horizontal shear; it shows at the next mesh build.</summary>
    public void SetSkewX(float x) => m_skewX = x;

    /// <summary>Stores the vertical shear; it shows at the next mesh build.</summary>
    public void SetSkewY(float y) => m_skewY = y;

    public override bool BuildMesh(UIMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (Sprite is null)
        {
            return false;
        }

        mesh.Clear();
        switch (Type)
        {
            case ImageType.Simple:
                m_reportedType = null;
                GenerateSimpleSprite(mesh, PreserveAspect);
                break;
            case ImageType.Filled:
                m_reportedType = null;
                GenerateFilledSprite(mesh, PreserveAspect);
                break;
            case ImageType.Sliced:
                ReportOnce(ImageType.Sliced, "SkewedImage.Type Sliced is not implemented");
                break;
            case ImageType.Tiled:
                ReportOnce(ImageType.Tiled, "SkewedImage.Type Tiled is not implemented");
                break;
        }

        return true;
    }

    /// <summary>The rectangle the quad spans (x0, y0, x1, y1), in local space, optionally keeping the sprite's aspect.</summary>
    public Vector4 GetDrawingDimensions(bool preserveAspect)
    {
        // Sprites here carry no transparent padding: the drawing rectangle is the whole sprite.
        Vector2 size = Sprite?.Size ?? Vector2.Zero;
        Rect r = RectTransform.Rect;
        if (preserveAspect && size.LengthSquared() > 0f)
        {
            r = PreserveSpriteAspectRatio(r, size, RectTransform.Pivot);
        }

        return new Vector4(r.XMin, r.YMin, r.XMax, r.YMax);
    }

    private static Rect PreserveSpriteAspectRatio(Rect r, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }

        float spriteRatio = spriteSize.X / spriteSize.Y;
        if (spriteRatio > r.Width / r.Height)
        {
            float height = r.Width * (1f / spriteRatio);
            return new Rect(r.X, r.Y + ((r.Height - height) * pivot.Y), r.Width, height);
        }

        float width = r.Height * spriteRatio;
        return new Rect(r.X + ((r.Width - width) * pivot.X), r.Y, width, r.Height);
    }

    private void GenerateSimpleSprite(UIMesh mesh, bool preserveAspect)
    {
        Vector4 d = GetDrawingDimensions(preserveAspect);
        Vector4 uv = OuterUV();
        AddQuad(mesh, d, uv);
    }

    private void GenerateFilledSprite(UIMesh mesh, bool preserveAspect)
    {
        float fill = FillAmount;
        if (fill < c_minimumFill)
        {
            return;
        }

        Vector4 d = GetDrawingDimensions(preserveAspect);
        Vector4 uv = OuterUV();
        if (FillOrigin == 1)
        {
            d.X = d.Z - (fill * (d.Z - d.X));
            uv.X = uv.Z - (fill * (uv.Z - uv.X));
        }
        else
        {
            d.Z = d.X + (fill * (d.Z - d.X));
            uv.Z = uv.X + (fill * (uv.Z - uv.X));
        }

        AddQuad(mesh, d, uv);
    }

    private void AddQuad(UIMesh mesh, Vector4 d, Vector4 uv)
    {
        Color32 color = Color32.From(Color);
        float sx = m_skewX;
        float sy = m_skewY;
        mesh.AddVertex(new UIVertex(new Vector2(d.X - sx, d.Y - sy), color, new Vector2(uv.X, uv.Y)));
        mesh.AddVertex(new UIVertex(new Vector2(d.X + sx, d.W - sy), color, new Vector2(uv.X, uv.W)));
        mesh.AddVertex(new UIVertex(new Vector2(d.Z + sx, d.W + sy), color, new Vector2(uv.Z, uv.W)));
        mesh.AddVertex(new UIVertex(new Vector2(d.Z - sx, d.Y + sy), color, new Vector2(uv.Z, uv.Y)));
        mesh.AddTriangle(0, 1, 2);
        mesh.AddTriangle(2, 3, 0);
    }

    // The sprite's region of its texture as fractions (left, bottom, right, top); zero without a texture.
    private Vector4 OuterUV()
    {
        if (Sprite is not { Texture: { Width: > 0, Height: > 0 } texture } sprite)
        {
            return Vector4.Zero;
        }

        Rect r = sprite.Rect;
        return new Vector4(r.XMin / texture.Width, r.YMin / texture.Height, r.XMax / texture.Width, r.YMax / texture.Height);
    }

    private void ReportOnce(ImageType type, string message)
    {
        // The mesh is built every drawn frame: the error is reported once for each unsupported type set.
        if (m_reportedType != type)
        {
            m_reportedType = type;
            DebugLogger.LogError(message, this);
        }
    }
}
