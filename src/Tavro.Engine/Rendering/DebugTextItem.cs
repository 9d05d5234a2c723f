using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// One item of a <see cref="DebugTextRenderer"/>: a line of text or, without text, a filled box of
/// <see cref="BoxSize"/>. <see cref="Position"/> is a screen point (pixels, origin bottom-left, y up; z unused) or,
/// with <see cref="InWorld"/>, a world point the host projects through the camera it draws with.
/// </summary>
public readonly record struct DebugTextItem(
    string? Text,
    Vector3 Position,
    bool InWorld,
    Vector2 BoxSize,
    int FontSize,
    Color Color,
    DebugTextAlignment Alignment);
