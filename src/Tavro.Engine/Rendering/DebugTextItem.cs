using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// One item of a <see cref="DebugTextRenderer"/>: a line of text or, with <see cref="IsBox"/>, a filled box of
/// <see cref="BoxSize"/>. <see cref="Position"/> is a screen point (pixels, origin bottom-left, y up; z unused) or,
/// with <see cref="InWorld"/>, a world point the host projects through the camera it draws with. The text may lie in
/// a buffer its owner keeps and rewrites (so a changing line allocates nothing); two items are equal when their
/// characters are, wherever those lie.
/// </summary>
public readonly record struct DebugTextItem(
    ReadOnlyMemory<char> Text,
    Vector3 Position,
    bool InWorld,
    Vector2 BoxSize,
    int FontSize,
    Color Color,
    DebugTextAlignment Alignment)
{
    /// <summary>A filled box, not a text (boxes have no font size).</summary>
    public bool IsBox => FontSize == 0;

    public bool Equals(DebugTextItem other) =>
        Text.Span.SequenceEqual(other.Text.Span) && Position == other.Position && InWorld == other.InWorld && BoxSize == other.BoxSize
        && FontSize == other.FontSize && Color == other.Color && Alignment == other.Alignment;

    public override int GetHashCode() =>
        HashCode.Combine(string.GetHashCode(Text.Span, StringComparison.Ordinal), Position, InWorld, BoxSize, FontSize, Color, Alignment);
}
