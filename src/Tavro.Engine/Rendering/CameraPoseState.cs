using System.Numerics;

namespace Tavro.Engine;

/// <summary>The pose of one virtual-camera update as its hooks see it: the body's raw position and the correction they add.</summary>
public sealed class CameraPoseState
{
    public Vector3 RawPosition { get; set; }

    public Vector3 PositionCorrection { get; set; }
}
