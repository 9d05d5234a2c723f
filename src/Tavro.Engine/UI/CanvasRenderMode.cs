namespace Tavro.Engine;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>In screen pixels through a UI camera, after the world (see the canvas's camera).</summary>
    ScreenSpaceCamera = 1,

    /// <summary>A rectangle placed in the world by its transform.</summary>
    WorldSpace = 2,
}
