namespace Tavro.Engine;

/// <summary>
/// The input of a host without devices: each frame commits what was written to <see cref="Input.State"/> (by a
/// test, a script or a stand-in device) since the last one.
/// </summary>
public sealed class StateInput : IFrameInput
{
    public void PollInput() => Input.State.Commit(EngineTime.RealtimeSinceStartup);
}
