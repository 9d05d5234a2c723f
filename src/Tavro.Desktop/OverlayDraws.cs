using Raylib_cs;

namespace Tavro.Desktop;

/// <summary>
/// Counts the draw calls of the 2D overlay (debug text, the screen canvases, the host's text and the immediate GUI):
/// from <see cref="Begin"/> to <see cref="End"/> the window library batches into a batch of ours, and every draw of
/// it that has vertices is one draw call when the batch goes out. The overlay's code sends the batch out through
/// <see cref="Flush"/>, or calls <see cref="BeforeFlush"/> before a call that sends it out itself (a scissor change);
/// a batch the window library sends out when it is full is counted at the next <see cref="Note"/> (so the figure may
/// fall a little short, never over).
/// </summary>
internal static unsafe class OverlayDraws
{
    private const int c_batchQuads = 8192;

    private static RenderBatch* s_batch;
    private static bool s_active;
    private static int s_frameDraws;
    private static int s_seen;

    /// <summary>Draw calls of the last overlay, from its <see cref="Begin"/> to its <see cref="End"/>.</summary>
    public static int LastFrameDraws { get; private set; }

    /// <summary>Starts the overlay's count; a second call before <see cref="End"/> changes nothing.</summary>
    public static void Begin()
    {
        if (s_active)
        {
            return;
        }

        if (s_batch is null)
        {
            s_batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
            *s_batch = Rlgl.LoadRenderBatch(1, c_batchQuads);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(s_batch);
        s_active = true;
        s_frameDraws = 0;
        s_seen = 0;
    }

    /// <summary>Looks at the batch after a piece of the overlay, so a batch the window library sent out when full is counted.</summary>
    public static void Note()
    {
        if (s_active)
        {
            Take();
        }
    }

    /// <summary>Counts the draws waiting in the batch, which a call about to be made sends out.</summary>
    public static void BeforeFlush()
    {
        if (!s_active)
        {
            return;
        }

        Take();
        s_frameDraws += s_seen;
        s_seen = 0;
    }

    /// <summary>Sends the batch out (as <see cref="Rlgl.DrawRenderBatchActive"/>), counting its draws.</summary>
    public static void Flush()
    {
        BeforeFlush();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Ends the count: the rest goes out and the window library's own batch is back.</summary>
    public static void End()
    {
        if (!s_active)
        {
            return;
        }

        Flush();
        Rlgl.SetRenderBatchActive(null);
        s_active = false;
        LastFrameDraws = s_frameDraws;
    }

    public static void Dispose()
    {
        if (s_active)
        {
            End();
        }

        if (s_batch is not null)
        {
            Rlgl.UnloadRenderBatch(*s_batch);
            System.Runtime.InteropServices.NativeMemory.Free(s_batch);
            s_batch = null;
        }
    }

    /// <summary>The draws with vertices now in the batch; fewer than seen before means it went out in between.</summary>
    private static void Take()
    {
        var waiting = 0;
        for (var i = 0; i < s_batch->DrawCounter; i++)
        {
            if (s_batch->Draws[i].VertexCount > 0)
            {
                waiting++;
            }
        }

        if (waiting < s_seen)
        {
            s_frameDraws += s_seen;
        }

        s_seen = waiting;
    }
}
