using Raylib_cs;
using RaylibColor = Raylib_cs.Color;
using RaylibImage = Raylib_cs.Image;

namespace Tavro.Desktop;

/// <summary>
/// The pages the UI's pictures and glyph atlases share, so that a screen's panels, icons and texts come from one
/// texture and go in one draw. Each page is a square of 8-bit RGBA (a little over 2048 pixels) with a solid white block
/// in its corner (the fills' texel); a picture is copied in with a border of two pixels taken from its opposite edges,
/// so filtering at its edges reads what it read in a texture of its own (whose coordinates wrap). Pictures over 1024
/// pixels a side keep a texture of their own. Places are never given back: only content that stays (the UI's own
/// pictures and fonts) comes here.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    private const int c_border = 2;
    private const int c_largest = 1024;

    /// <summary>Two of the largest pictures with their borders side by side.</summary>
    private const int c_pageSize = 2 * (c_largest + (2 * c_border));

    private const int c_whiteSize = 4;

    private readonly List<Page> m_pages = new();

    /// <summary>Pages made so far.</summary>
    public int PageCount => m_pages.Count;

    /// <summary>
    /// Copies <paramref name="image"/> (any format) into a page; false, with nothing done, when it is too large for
    /// one or no page could be made.
    /// </summary>
    public bool TryAdd(RaylibImage image, out UiTexture placed)
    {
        placed = default;
        if (image.Width <= 0 || image.Height <= 0 || image.Width > c_largest || image.Height > c_largest)
        {
            return false;
        }

        int width = image.Width + (2 * c_border);
        int height = image.Height + (2 * c_border);
        Page? page = null;
        foreach (Page candidate in m_pages)
        {
            if (candidate.Fits(width, height))
            {
                page = candidate;
                break;
            }
        }

        page ??= NewPage();
        if (page is null || !page.Fits(width, height))
        {
            return false;
        }

        (int x, int y) = page.Place(width, height);
        RaylibColor* colors = Raylib.LoadImageColors(image);
        try
        {
            var block = new RaylibColor[width * height];
            for (int row = 0; row < height; row++)
            {
                // Rows and columns of the border repeat the picture from its other side, as wrapped coordinates would.
                int sourceRow = Wrap(row - c_border, image.Height);
                for (int column = 0; column < width; column++)
                {
                    block[(row * width) + column] = colors[(sourceRow * image.Width) + Wrap(column - c_border, image.Width)];
                }
            }

            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, width, height), block);
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }

        placed = new UiTexture(page.Texture, new Rectangle(x + c_border, y + c_border, image.Width, image.Height));
        return true;
    }

    /// <summary>The solid white texel of the page <paramref name="texture"/> is, as the window library's shapes take it; false for any other texture.</summary>
    public bool TryGetWhiteTexel(Texture2D texture, out Rectangle texel)
    {
        foreach (Page page in m_pages)
        {
            if (page.Texture.Id == texture.Id)
            {
                // The middle of the block: filtered, its edges still blend only white texels.
                texel = new Rectangle(1f, 1f, 1f, 1f);
                return true;
            }
        }

        texel = default;
        return false;
    }

    public void Dispose()
    {
        foreach (Page page in m_pages)
        {
            Raylib.UnloadTexture(page.Texture);
        }

        m_pages.Clear();
    }

    private static int Wrap(int i, int size) => ((i % size) + size) % size;

    private Page? NewPage()
    {
        RaylibImage blank = Raylib.GenImageColor(c_pageSize, c_pageSize, new RaylibColor(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref blank, 0, 0, c_whiteSize, c_whiteSize, RaylibColor.White);
        Texture2D texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        if (texture.Id == 0)
        {
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var page = new Page(texture);
        m_pages.Add(page);
        return page;
    }

    /// <summary>One page, filled in rows from the top: a picture goes at the end of the current row or starts the next one.</summary>
    private sealed class Page(Texture2D texture)
    {
        // The white block has the top strip of the page; the rows start below it.
        private int m_x;
        private int m_y = c_whiteSize + 1;
        private int m_rowHeight;

        public Texture2D Texture { get; } = texture;

        public bool Fits(int width, int height) => FitsInRow(width, height) || (m_y + m_rowHeight + height <= c_pageSize && width <= c_pageSize);

        public (int X, int Y) Place(int width, int height)
        {
            if (!FitsInRow(width, height))
            {
                m_y += m_rowHeight;
                m_x = 0;
                m_rowHeight = 0;
            }

            (int x, int y) = (m_x, m_y);
            m_x += width;
            m_rowHeight = Math.Max(m_rowHeight, height);
            return (x, y);
        }

        private bool FitsInRow(int width, int height) => m_x + width <= c_pageSize && m_y + Math.Max(m_rowHeight, height) <= c_pageSize;
    }
}
