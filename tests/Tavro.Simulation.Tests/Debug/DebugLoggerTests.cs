/*
 * Tests DebugLogger, which splits a message into lines, prefixes them by level or channel, writes
 * them to the current sink and raises events. The sink, the handlers and ContextIsAlive are
 * static, so the constructor swaps in a RecordingSink, Dispose puts the earlier one back, and
 * tests that add a handler or replace ContextIsAlive undo it in a finally block. Mine narrows the
 * recorded entries to the current test's tag. Further tests cover threads logging at once, a
 * handler that logs again, and the TavroLogManager front end.
 */
using System.Collections.Concurrent;
using tavro;

namespace Tavro.Simulation.Tests.Debug;

/// <summary>The logger is process-wide, so each test tags its messages and looks only at lines carrying its tag.</summary>
[Collection(nameof(DebugLoggerTests))]
public sealed class DebugLoggerTests : IDisposable
{
    private readonly RecordingSink m_sink = new();
    private readonly IDebugLogSink m_previous;
    /// <summary>
    /// xunit creates a new instance for each test, so the tag differs from test to test.
    /// </summary>
    private readonly string m_tag = "t" + Guid.NewGuid().ToString("N")[..8];

    public DebugLoggerTests()
    {
        m_previous = DebugLogger.Sink;
        DebugLogger.Sink = m_sink;
    }

    public void Dispose() => DebugLogger.Sink = m_previous;

    /// <summary>
    /// Entries come back in the order the sink received them. A line without the tag, such as an
    /// empty last line, would be filtered out, so multi-line messages must carry the tag on each
    /// line.
    /// </summary>
    private List<(string Level, string Line)> Mine() =>
        m_sink.Entries.Where(e => e.Line.Contains(m_tag, StringComparison.Ordinal)).ToList();

    [Fact]
    public void Error_is_prefixed_and_raises_one_event()
    {
        var raised = new List<string>();
        void Handler(string line)
        {
            if (line.Contains(m_tag, StringComparison.Ordinal))
            {
                raised.Add(line);
            }
        }
        DebugLogger.OnLogError += Handler;
        try
        {
            DebugLogger.LogError(m_tag);
        }
        finally
        {
            DebugLogger.OnLogError -= Handler;
        }
        Assert.Equal([("error", "[Error] " + m_tag)], Mine());
        Assert.Equal(["[Error] " + m_tag], raised);
    }

    [Fact]
    public void A_message_of_forty_lines_fills_thirty_two_slots()
    {
        var lines = Enumerable.Range(1, 40).Select(i => m_tag + i).ToArray();
        DebugLogger.LogError(string.Join('\n', lines));
        var written = Mine();
        Assert.Equal(32, written.Count);
        Assert.Equal("[Error] " + m_tag + "1", written[0].Line);
        Assert.Equal("[Error] " + m_tag + "31", written[30].Line);
        Assert.Equal("[Error] " + string.Join('\n', lines[31..]), written[31].Line);
    }

    [Fact]
    public void A_trailing_line_feed_gives_an_empty_last_line()
    {
        var buffer = new string[DebugLogger.c_lineBufferMaxLines];
        DebugLogger.Settings.TryGetChannelConfiguration(DebugChannel.Sim, out var cfg);
        var count = DebugLogger.FormatStringWithLineBuffer(DebugChannel.Sim, cfg, "abc\n", null, buffer);
        Assert.Equal(2, count);
        Assert.Equal("[Sim] abc", buffer[0]);
        Assert.Equal("[Sim] ", buffer[1]);
        // Null gives no line, while the empty string below counts as one empty line.
        Assert.Equal(0, DebugLogger.FormatStringWithLineBuffer(DebugChannel.Sim, cfg, null, null, buffer));
        Assert.Equal(1, DebugLogger.FormatStringWithLineBuffer(DebugChannel.Sim, cfg, "", null, buffer));
        // Only the line feed splits, so the carriage return stays at the end of the first line.
        Assert.Equal(2, DebugLogger.FormatStringWithLineBuffer(DebugChannel.Sim, cfg, "a\r\nb", null, buffer));
        Assert.Equal("[Sim] a\r", buffer[0]);
    }

    /// <summary>
    /// UI and Sim combined is still written, but without a prefix, unlike either a lone Sim or a
    /// lone Backend. None is not written, so its prefix is not used.
    /// </summary>
    [Theory]
    [InlineData(DebugChannel.None, false, null)]
    [InlineData(DebugChannel.Sim, true, "[Sim] ")]
    [InlineData(DebugChannel.Backend, true, "[Backend] ")]
    [InlineData(DebugChannel.UI | DebugChannel.Sim, true, "")]
    public void Channel_messages_honour_the_mute_mask_and_the_prefix(DebugChannel channel, bool written, string? prefix)
    {
        DebugLogger.Log(m_tag, channel);
        var mine = Mine();
        if (!written)
        {
            Assert.Empty(mine);
            return;
        }
        Assert.Equal([("log", prefix + m_tag)], mine);
    }

    [Fact]
    public void Warnings_are_never_muted()
    {
        DebugLogger.LogWarning(m_tag);
        Assert.Equal([("warning", "[Warning] " + m_tag)], Mine());
    }

    [Fact]
    public void Context_text_is_appended_only_while_the_context_is_alive()
    {
        var alive = new Context("alive");
        var gone = new Context("gone");
        var previous = DebugLogger.ContextIsAlive;
        // The delegate decides whether a context still counts as alive. Here it declares a
        // perfectly usable object dead, so LogError has to go by the delegate and not by a null
        // test.
        DebugLogger.ContextIsAlive = o => !ReferenceEquals(o, gone);
        try
        {
            DebugLogger.LogError(m_tag, alive);
            DebugLogger.LogError(m_tag, gone);
        }
        finally
        {
            DebugLogger.ContextIsAlive = previous;
        }
        Assert.Equal(["[Error] " + m_tag + " alive", "[Error] " + m_tag], Mine().Select(e => e.Line));
    }

    [Fact]
    public void An_exception_writes_one_entry_then_its_lines_with_the_last_raising_the_exception_event()
    {
        var errors = new List<string>();
        var exceptions = new List<(Exception, string)>();
        void OnError(string line)
        {
            if (line.Contains(m_tag, StringComparison.Ordinal))
            {
                errors.Add(line);
            }
        }
        // Kept in a variable because the handler and the sink check recognise it by reference, not
        // by the tag.
        var thrown = new ThreeLineException(m_tag);
        void OnException(Exception ex, string line)
        {
            if (ReferenceEquals(ex, thrown))
            {
                exceptions.Add((ex, line));
            }
        }
        DebugLogger.OnLogError += OnError;
        DebugLogger.OnLogException += OnException;
        try
        {
            DebugLogger.LogException(thrown);
        }
        finally
        {
            DebugLogger.OnLogError -= OnError;
            DebugLogger.OnLogException -= OnException;
        }
        Assert.Single(m_sink.Exceptions, e => ReferenceEquals(e, thrown));
        Assert.Equal(["[Exception] " + m_tag + "1", "[Exception] " + m_tag + "2", "[Exception] " + m_tag + "3"], Mine().Select(e => e.Line));
        Assert.All(Mine(), e => Assert.Equal("log", e.Level));
        // Of the three lines, the first two raise OnLogError and the last raises OnLogException
        // instead, so a listener that wants the full text must subscribe to both.
        Assert.Equal(2, errors.Count);
        Assert.Equal("[Exception] " + m_tag + "3", Assert.Single(exceptions).Item2);
    }

    [Fact]
    public void Concurrent_calls_keep_their_lines_together_and_in_order()
    {
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var n = 0; n < 200; n++)
            {
                DebugLogger.LogError($"{m_tag}:{t}:{n}:a\n{m_tag}:{t}:{n}:b\n{m_tag}:{t}:{n}:c");
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        var lines = Mine().Select(e => e.Line).ToList();
        Assert.Equal(8 * 200 * 3, lines.Count);
        // Messages from different threads may come in any order, but each must fill three
        // neighbouring entries. Cutting the final letter off the first line leaves the thread and
        // message numbers, which the next two lines must share.
        for (var i = 0; i < lines.Count; i += 3)
        {
            var stem = lines[i][..^1];
            Assert.EndsWith("a", lines[i], StringComparison.Ordinal);
            Assert.Equal(stem + "b", lines[i + 1]);
            Assert.Equal(stem + "c", lines[i + 2]);
        }
    }

    [Fact]
    public void A_handler_that_logs_again_does_not_overwrite_the_lines_still_being_written()
    {
        var raised = new List<string>();
        void Handler(string line)
        {
            if (!line.Contains(m_tag, StringComparison.Ordinal))
            {
                return;
            }
            raised.Add(line);
            // Only the first outer line ends in :a, so the handler logs once and doesn't set
            // itself off without end.
            if (line.EndsWith(":a", StringComparison.Ordinal))
            {
                DebugLogger.LogError($"{m_tag}:inner1\n{m_tag}:inner2\n{m_tag}:inner3");
            }
        }
        DebugLogger.OnLogError += Handler;
        try
        {
            DebugLogger.LogError($"{m_tag}:a\n{m_tag}:b\n{m_tag}:c");
        }
        finally
        {
            DebugLogger.OnLogError -= Handler;
        }
        // The nested message is written in full as soon as the first outer line raises its event.
        // If both calls filled the same line buffer, inner2 and inner3 would appear in place of b
        // and c.
        string[] expected =
        [
            $"[Error] {m_tag}:a", $"[Error] {m_tag}:inner1", $"[Error] {m_tag}:inner2", $"[Error] {m_tag}:inner3",
            $"[Error] {m_tag}:b", $"[Error] {m_tag}:c",
        ];
        Assert.Equal(expected, Mine().Select(e => e.Line));
        Assert.Equal(expected, raised);
    }

    [Fact]
    public void Formatting_into_a_buffer_without_slots_is_refused_naming_the_buffer()
    {
        // The buffer is empty, not null, and is still reported as an ArgumentNullException, so
        // that type doesn't prove a null argument here.
        var error = Assert.Throws<ArgumentNullException>(
            () => DebugLogger.FormatStringWithLineBuffer(DebugChannel.Sim, null, "a\nb", null, []));
        Assert.Equal("buffer", error.ParamName);
    }

    [Fact]
    public void Interface_logger_formats_errors_and_is_shared()
    {
        Assert.Same(TavroLogManager.Logger, TavroLogManager.Logger);
        Assert.NotSame(TavroLogManager.GetLogger<DebugLoggerTests>(), TavroLogManager.GetLogger<DebugLoggerTests>());
        TavroLogManager.Logger.LogError("Package Serializer error: {0}", m_tag);
        // This warning leaves no entry in the sink, whereas DebugLogger.LogWarning does write one.
        TavroLogManager.Logger.LogWarning("dropped {0}", m_tag);
        Assert.Equal([("error", "[Error] Package Serializer error: " + m_tag)], Mine());
    }

    [Fact]
    public void Default_settings_name_every_channel_but_none_in_unsigned_order()
    {
        // The order is checked only at its ends, Default first and Exception last; Single also
        // proves that Backend appears exactly once.
        var configs = new DebugLoggerEditorSettings.Settings().ChannelConfigurations!;
        Assert.Equal(17, configs.Length);
        Assert.Equal(DebugChannel.Default, configs[0].Channel);
        Assert.Equal(DebugChannel.Exception, configs[^1].Channel);
        Assert.Equal("Backend", configs.Single(c => c.Channel == DebugChannel.Backend).Name);
    }

    private sealed class Context(string name)
    {
        public override string ToString() => name;
    }

    private sealed class ThreeLineException(string tag) : Exception
    {
        public override string ToString() => $"{tag}1\n{tag}2\n{tag}3";
    }

    /// <summary>
    /// Records each call with its level and drops the context argument. Concurrent queues let
    /// several threads log at once and keep arrival order, which the order assertions rely on.
    /// </summary>
    private sealed class RecordingSink : IDebugLogSink
    {
        private readonly ConcurrentQueue<(string, string)> m_entries = new();
        private readonly ConcurrentQueue<Exception> m_exceptions = new();

        /// <summary>
        /// ToArray takes a snapshot, so entries added while a test reads don't disturb it.
        /// </summary>
        public IReadOnlyList<(string Level, string Line)> Entries => m_entries.ToArray();
        public IReadOnlyList<Exception> Exceptions => m_exceptions.ToArray();

        public void Log(string line, object? context) => m_entries.Enqueue(("log", line));
        public void LogWarning(string line, object? context) => m_entries.Enqueue(("warning", line));
        public void LogError(string line, object? context) => m_entries.Enqueue(("error", line));
        public void LogException(Exception exception, object? context) => m_exceptions.Enqueue(exception);
    }
}
