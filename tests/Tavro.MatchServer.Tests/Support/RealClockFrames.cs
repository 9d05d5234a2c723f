using System.Diagnostics;

namespace Tavro.MatchServer.Tests;

/// <summary>
/// Engine frames at the real step rate, for a client on a match server that runs on the real clock: the server counts
/// a client's frames per real second (more than 600 is a flood), so a loop may not step faster than the match does.
/// </summary>
internal static class RealClockFrames
{
    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds; once it has stepped <paramref name="limit"/> of frames, only a
    /// guard against a hung test, it fails with what <paramref name="failure"/> says of the frames stepped so far. The
    /// limit counts frames, not real time, so a machine too loaded to keep the pace gets the same frames to get there.
    /// </summary>
    public static void StepUntil(Action step, Func<bool> condition, TimeSpan limit, Func<long, string> failure)
    {
        long frameLimit = limit.Ticks / tavro.MP.Server.MatchServer.s_stepLength.Ticks;
        var clock = Stopwatch.StartNew();
        var spin = new SpinWait();
        long frames = 0;
        while (!condition())
        {
            if (frames >= frameLimit)
            {
                throw new TimeoutException(failure(frames));
            }
            if (frames < clock.Elapsed.Ticks / tavro.MP.Server.MatchServer.s_stepLength.Ticks)
            {
                frames++;
                step();
            }
            else
            {
                spin.SpinOnce();
            }
        }
    }
}
