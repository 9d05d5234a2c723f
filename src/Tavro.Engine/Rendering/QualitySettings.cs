namespace Tavro.Engine;

/// <summary>
/// The display settings the host applies every frame: the active quality level's index, vertical sync, the target
/// frame rate, full screen, the render scale of the 3D pass and its dynamic-resolution factor, and the last screen
/// resolution asked for (the desktop keeps its window and renders scaled instead). Main thread only.
/// </summary>
public static class QualitySettings
{
    private static int s_level = 2;
    private static int s_vSyncCount = 1;
    private static int s_targetFrameRate = -1;
    private static bool s_fullScreen;
    private static float s_renderScale = 1f;
    private static float s_dynamicResolutionScale = 1f;
    private static bool s_allowDynamicResolution;
    private static float s_hostMinimumDynamicResolutionScale = 1f;
    private static bool s_batching = true;
    private static bool s_dynamicBatching;

    /// <summary>The number of the engine quality level in use.</summary>
    public static int GetQualityLevel() => s_level;

    public static void SetQualityLevel(int index) => s_level = Math.Max(0, index);

    /// <summary>0 = off, 1 = every vertical blank.</summary>
    public static int VSyncCount
    {
        get => s_vSyncCount;
        set => s_vSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>Frames per second the host aims for; −1 or 0 leaves it to the display.</summary>
    public static int TargetFrameRate
    {
        get => s_targetFrameRate;
        set => s_targetFrameRate = value <= 0 ? -1 : Math.Min(value, 1000);
    }

    public static bool FullScreen
    {
        get => s_fullScreen;
        set => s_fullScreen = value;
    }

    /// <summary>Size of the 3D pass relative to the window, 0.1..2.</summary>
    public static float RenderScale
    {
        get => s_renderScale;
        set => s_renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 2f) : 1f;
    }

    /// <summary>The scalable buffers' factor, 0.1..1, used while dynamic resolution is allowed.</summary>
    public static float DynamicResolutionScale
    {
        get => s_dynamicResolutionScale;
        set => s_dynamicResolutionScale = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    }

    public static bool AllowDynamicResolution
    {
        get => s_allowDynamicResolution;
        set => s_allowDynamicResolution = value;
    }

    /// <summary>
    /// The lowest dynamic-resolution factor the host itself allows, 0.1..1: a software renderer, which pays for every
    /// pixel on the processor, lowers the quality level's floor to it; 1 keeps the level's own floor.
    /// </summary>
    public static float HostMinimumDynamicResolutionScale
    {
        get => s_hostMinimumDynamicResolutionScale;
        set => s_hostMinimumDynamicResolutionScale = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    }

    /// <summary>The 3D pass's size factor now: render scale times the dynamic factor while that is allowed.</summary>
    public static float EffectiveRenderScale => s_renderScale * (s_allowDynamicResolution ? s_dynamicResolutionScale : 1f);

    /// <summary>Batches draws of one material (a pipeline switch kept for the game's settings).</summary>
    public static bool Batching
    {
        get => s_batching;
        set => s_batching = value;
    }

    public static bool DynamicBatching
    {
        get => s_dynamicBatching;
        set => s_dynamicBatching = value;
    }

    /// <summary>The last resolution asked for, or null.</summary>
    public static (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }

    /// <summary>Asks for a screen resolution; the host decides whether to take it (the desktop keeps its window).</summary>
    public static void RequestResolution(int width, int height, bool fullScreen) => RequestedResolution = (width, height, fullScreen);

    [StaticReset]
    public static void Reset()
    {
        s_level = 2;
        s_vSyncCount = 1;
        s_targetFrameRate = -1;
        s_fullScreen = false;
        s_renderScale = 1f;
        s_dynamicResolutionScale = 1f;
        s_allowDynamicResolution = false;
        s_hostMinimumDynamicResolutionScale = 1f;
        s_batching = true;
        s_dynamicBatching = false;
        RequestedResolution = null;
    }
}
