using System.Numerics;

namespace Tavro.Engine;

/// <summary>One graphic under a pointer: what was hit, on which canvas, and where on screen.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, int SortingOrder, int Depth, Vector2 ScreenPosition)
{
    /// <summary>The object hit (the graphic's).</summary>
    public SceneObject? SceneObject => Graphic is { } g && EngineObject.Exists(g) ? g.SceneObject : null;

    public bool IsValid => Graphic is not null && EngineObject.Exists(Graphic);
}
