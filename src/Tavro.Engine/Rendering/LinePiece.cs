using System.Numerics;

namespace Tavro.Engine;

/// <summary>One drawn stretch of a line: its world ends, its width at each end and its colour.</summary>
public readonly record struct LinePiece(Vector3 Start, Vector3 End, float StartWidth, float EndWidth, Color Color);
