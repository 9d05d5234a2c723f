using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>The first step of every frame: the window's devices (when there is a window) become this frame's input.</summary>
internal sealed class FrameInput(bool readWindow) : IFrameInput
{
    public void PollInput()
    {
        if (readWindow)
        {
            RaylibInput.Read(Engine.Input.State);
        }

        Engine.Input.State.Commit(EngineTime.RealtimeSinceStartup);
    }
}
