using Tavro.Engine;

namespace tavro;

/// <summary>The virtual camera the rig switched to, and its tag.</summary>
public sealed class CameraRigCameraChangedEventArgs : EventArgs
{
    public VirtualCamera? CameraRigCamera { get; set; }

    public string? Tag { get; set; }
}
