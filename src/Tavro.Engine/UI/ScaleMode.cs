namespace Tavro.Engine;

/// <summary>How a <see cref="CanvasScaler"/> chooses the canvas's scale factor.</summary>
public enum ScaleMode
{
    /// <summary>A fixed factor.</summary>
    ConstantPixelSize = 0,

    /// <summary>From the screen size against the reference resolution.</summary>
    ScaleWithScreenSize = 1,
}
