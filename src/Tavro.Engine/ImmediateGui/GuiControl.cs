namespace Tavro.Engine;

/// <summary>A clickable control drawn in a frame: the window it is in (null outside windows), its label and its rectangle.</summary>
internal readonly record struct GuiControl(string? Window, string Label, Rect Rect);
