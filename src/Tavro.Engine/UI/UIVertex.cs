using System.Numerics;

namespace Tavro.Engine;

/// <summary>A corner of a UI mesh: a point in the graphic's rectangle space, its colour and its texture coordinate (origin bottom-left).</summary>
public readonly record struct UIVertex(Vector2 Position, Color32 Color, Vector2 UV);
