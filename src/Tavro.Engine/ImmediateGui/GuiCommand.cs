using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// One drawing command in GUI space (pixels from the window's top-left corner, y down): a filled or outlined
/// rectangle, a text at its top-left corner, or a line from <see cref="Rect"/>'s position to <see cref="To"/>;
/// drawn clipped to <see cref="Clip"/> when it has a size.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, Color Color, string? Text, float FontSize, Vector2 To, Rect Clip);
