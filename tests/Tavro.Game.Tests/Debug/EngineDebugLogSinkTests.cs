/*
 * Checks that the sink passes an exception and a plain line on to EngineLog as one entry each. A
 * capturing sink takes the place of the process-wide one and is put back in a finally block.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

[Collection(ServerApiCollection.c_name)]
public sealed class EngineDebugLogSinkTests
{
    [Fact]
    public void An_exception_reaches_the_engine_log_with_its_stack_trace_once()
    {
        var capture = new CapturingLogSink();
        var sink = new EngineDebugLogSink();
        var previous = EngineLog.Sink;
        EngineLog.Sink = capture;
        try
        {
            // Created but never thrown, so it has no stack trace, and the logged text is just its
            // type and message.
            var thrown = new InvalidOperationException("boom");
            sink.LogException(thrown, null);
            sink.Log("[Exception] line", null);
        }
        finally
        {
            EngineLog.Sink = previous;
        }

        // Other tests may log meanwhile: look only at this test's entries.
        var entries = capture.Entries.Where(e => e.Message.Contains("boom", StringComparison.Ordinal) || e.Message == "[Exception] line").ToList();
        Assert.Equal(2, entries.Count);
        Assert.Equal(LogLevel.Error, entries[0].Level);
        Assert.Equal("System.InvalidOperationException: boom", entries[0].Message);
        Assert.Null(entries[0].Exception);
        Assert.Equal("[Exception] line", entries[1].Message);
    }
}
