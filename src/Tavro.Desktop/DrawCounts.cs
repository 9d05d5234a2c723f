using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// The renderer's counts of a frame, published as the engine's "Draw Calls Count" and "SetPass Calls Count": every
/// mesh the 3D pass submits is one draw call (an instanced batch is one), and a draw whose shader or material differs
/// from the previous draw's first switches them (one set-pass call).
/// </summary>
internal static class DrawCounts
{
    private static ProfilerCounter? s_draws;
    private static ProfilerCounter? s_setPasses;
    private static uint s_lastShader = uint.MaxValue;
    private static object? s_lastMaterial;
    private static int s_frameDraws;

    /// <summary>Draw calls since <see cref="BeginFrame"/>.</summary>
    public static int FrameDraws => s_frameDraws;

    /// <summary>At the start of the frame's drawing: the first draw always counts as a switch.</summary>
    public static void BeginFrame()
    {
        s_draws = ProfilerCounter.Get(ProfilerCounter.c_drawCalls);
        s_setPasses = ProfilerCounter.Get(ProfilerCounter.c_setPassCalls);
        s_lastShader = uint.MaxValue;
        s_lastMaterial = null;
        s_frameDraws = 0;
    }

    /// <summary>One draw call with <paramref name="shader"/> and the engine material (none for per-draw colours only).</summary>
    public static void Draw(uint shader, object? material)
    {
        s_draws?.Add(1);
        s_frameDraws++;
        if (shader != s_lastShader || !ReferenceEquals(material, s_lastMaterial))
        {
            s_setPasses?.Add(1);
            s_lastShader = shader;
            s_lastMaterial = material;
        }
    }
}
