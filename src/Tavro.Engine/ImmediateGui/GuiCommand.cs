using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// One drawing command in GUI space (pixels from the window's top-left corner, y down): a filled or outlined
/// rectangle, a text at its top-left corner, or a line from <see cref="Rect"/>'s position to <see cref="To"/>;
/// drawn clipped to <see cref="Clip"/> when it has a size. A text is the characters of a string or of a buffer its
/// owner keeps unchanged until the frame is drawn (panels that rewrite their rows in place, without new strings).
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, Color Color, ReadOnlyMemory<char> Text, float FontSize, Vector2 To, Rect Clip);
