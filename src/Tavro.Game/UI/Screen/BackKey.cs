using Tavro.Engine;

namespace tavro;

/// <summary>
/// The back key (Escape) of this frame, given to one taker, so that a press closes one thing: the top dialog first
/// (the screen manager), then whatever is on top under it (a screen, the settings, an overlay of the home). A
/// dialog that cannot be dismissed keeps the press from everything under it.
/// </summary>
public static class BackKey
{
    private static int s_takenFrame = -1;

    /// <summary>True once in a frame in which Escape went down and nothing took it yet; the caller takes it.</summary>
    public static bool TryTake()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || s_takenFrame == EngineTime.FrameCount)
        {
            return false;
        }

        s_takenFrame = EngineTime.FrameCount;
        return true;
    }

    /// <summary>Like <see cref="TryTake"/>, but never while a dialog is open: the dialog answers the press.</summary>
    public static bool TryTakeUnderDialogs() => UIScreenManager.Current is not { IsDialogActive: true } && TryTake();

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => s_takenFrame = -1;
}
