using Tavro.Engine;

namespace tavro;

/// <summary>The rendering camera whose placement started or stopped changing.</summary>
public sealed class CameraTransformChangedEventArgs : EventArgs
{
    public Camera? Camera { get; set; }
}
