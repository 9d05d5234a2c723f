using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Plain text and boxes the host draws over the scene for developers, in a fixed font: a scoreboard in a screen
/// corner, labels above world points. The owner rewrites the items whenever they change; they stay until then.
/// </summary>
public sealed class DebugTextRenderer : Component
{
    private static readonly List<DebugTextRenderer> s_enabled = new();

    private readonly List<DebugTextItem> m_items = new();

    /// <summary>Enabled text renderers of active objects, the set the host draws.</summary>
    public static IReadOnlyList<DebugTextRenderer> AllRenderers => s_enabled;

    /// <summary>The items in drawing order (later ones over earlier ones).</summary>
    public IReadOnlyList<DebugTextItem> Items => m_items;

    public void Clear() => m_items.Clear();

    /// <summary>A line of text whose top edge is at <paramref name="screenPoint"/> (pixels, origin bottom-left).</summary>
    public void AddText(string text, Vector2 screenPoint, int fontSize, Color color, DebugTextAlignment alignment = DebugTextAlignment.Left)
    {
        ArgumentNullException.ThrowIfNull(text);
        AddText(text.AsMemory(), screenPoint, fontSize, color, alignment);
    }

    /// <summary>
    /// A line of text from a buffer the caller keeps (it must not change until the next <see cref="Clear"/>), whose
    /// top edge is at <paramref name="screenPoint"/>.
    /// </summary>
    public void AddText(ReadOnlyMemory<char> text, Vector2 screenPoint, int fontSize, Color color, DebugTextAlignment alignment = DebugTextAlignment.Left) =>
        m_items.Add(new DebugTextItem(text, new Vector3(screenPoint, 0f), false, Vector2.Zero, Math.Max(1, fontSize), color, alignment));

    /// <summary>A line of text centred on the screen point of <paramref name="world"/>; not drawn when the point is behind the camera.</summary>
    public void AddWorldText(string text, Vector3 world, int fontSize, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        AddWorldText(text.AsMemory(), world, fontSize, color);
    }

    /// <summary><see cref="AddWorldText(string, Vector3, int, Color)"/> from a buffer the caller keeps until the next <see cref="Clear"/>.</summary>
    public void AddWorldText(ReadOnlyMemory<char> text, Vector3 world, int fontSize, Color color) =>
        m_items.Add(new DebugTextItem(text, world, true, Vector2.Zero, Math.Max(1, fontSize), color, DebugTextAlignment.Center));

    /// <summary>A filled box whose top-left corner is at <paramref name="screenTopLeft"/> (pixels, origin bottom-left).</summary>
    public void AddBox(Vector2 screenTopLeft, Vector2 size, Color color) =>
        m_items.Add(new DebugTextItem(default, new Vector3(screenTopLeft, 0f), false, Vector2.Max(size, Vector2.Zero), 0, color, DebugTextAlignment.Left));

    protected internal override void OnEnable() => s_enabled.Add(this);

    protected internal override void OnDisable() => s_enabled.Remove(this);

    [StaticReset]
    private static void ClearOnDomainReload() => s_enabled.Clear();
}
