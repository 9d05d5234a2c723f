/*
 * Checks how FileLogSink treats the log of the run before and a disk that takes no more writes.
 * Opening a sink moves an existing, non-empty log to a second path and starts an empty one, so
 * each test plays several runs by opening and disposing sinks on one path in turn. Contents are
 * read back only after the sink is disposed.
 */
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void A_new_run_keeps_the_previous_runs_log_beside_its_own()
    {
        string path = Path.Combine(m_folder.Path, "Logs", "Tavro.log");
        // Disposed before the second sink opens, as a finished process would have let go of the
        // file.
        using (var first = new FileLogSink(path))
        {
            first.LogError("first run crashed here", null);
        }

        using (var second = new FileLogSink(path))
        {
            second.Log("second run", null);
            Assert.Equal(Path.Combine(m_folder.Path, "Logs", "Tavro-prev.log"), second.PreviousPath);
        }

        Assert.Contains("error: first run crashed here", File.ReadAllText(Path.Combine(m_folder.Path, "Logs", "Tavro-prev.log")), StringComparison.Ordinal);
        string current = File.ReadAllText(path);
        Assert.Contains("info: second run", current, StringComparison.Ordinal);
        Assert.DoesNotContain("first run", current, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_on_a_full_disk_is_said_once_and_every_line_after_is_counted_not_thrown()
    {
        // Linux's /dev/full answers every write with "no space left on device", as a full disk does.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full"))
        {
            return;
        }

        // Takes the place of the output where the sink complains, so the test can count the
        // complaints.
        var report = new StringWriter();
        var sink = new FileLogSink("/dev/full", report);
        for (int i = 0; i < 250; i++)
        {
            sink.Log("line " + i, null);
        }

        // Disposing may try to write once more, and that must not throw either; the report is read
        // only afterwards, so a second complaint from here would be caught.
        sink.Dispose();
        string said = report.ToString();
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("the log /dev/full cannot be written", said, StringComparison.Ordinal);
        // Each of the 250 lines is counted as lost, including the one that set off the single
        // report.
        Assert.Equal(250, sink.LostLines);
    }

    [Fact]
    public void Only_the_last_run_is_kept_and_an_empty_log_does_not_push_it_out()
    {
        string path = Path.Combine(m_folder.Path, "Tavro.log");
        using (var one = new FileLogSink(path))
        {
            one.Log("one", null);
        }

        using (var two = new FileLogSink(path))
        {
            two.Log("two", null);
        }

        // Opening moves the log of run two to the previous path, replacing run one's, and leaves
        // an empty log because nothing is written.
        using (new FileLogSink(path))
        {
        }

        // This run finds the empty log of the third. Were it moved as well, it would replace the
        // log of run two, which is the last one that says anything.
        using (new FileLogSink(path))
        {
        }

        Assert.Contains("info: two", File.ReadAllText(FileLogSink.PreviousPathOf(path)), StringComparison.Ordinal);
        Assert.Equal(0, new FileInfo(path).Length);
    }
}
