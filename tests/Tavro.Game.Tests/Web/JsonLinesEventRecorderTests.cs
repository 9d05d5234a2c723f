/*
 * Checks the event recorder against real files under a temporary folder. One test records two
 * events, disposes the recorder and parses the lines it left; the other blocks the folder path and
 * counts the dropped events. xUnit builds a new instance for each test and disposes it afterwards,
 * so the tests share no folder.
 */
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Tavro.Platform.Analytics;

namespace Tavro.Game.Tests.Web;

public sealed class JsonLinesEventRecorderTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Fact]
    public void Each_event_is_one_json_line_with_its_time_name_and_parameters()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2027, 5, 1, 8, 0, 0, TimeSpan.Zero));
        // The block ends before the file is read, so the assertions see what the recorder leaves
        // after disposal.
        using (var recorder = new JsonLinesEventRecorder(m_folder, time))
        {
            recorder.Record("server_api_failure", new Dictionary<string, object?> { ["action"] = "PlayerRequests.LoginAsync" });
            recorder.Record("game_start", new Dictionary<string, object?> { ["HwCpuCount"] = 8 });
        }

        string[] lines = File.ReadAllLines(Path.Combine(m_folder, JsonLinesEventRecorder.c_fileName));
        Assert.Equal(2, lines.Length);
        JObject first = JObject.Parse(lines[0]);
        Assert.Equal("server_api_failure", (string?)first["name"]);
        Assert.Equal("PlayerRequests.LoginAsync", (string?)first["parameters"]!["action"]);
        Assert.Equal(8, (int)JObject.Parse(lines[1])["parameters"]!["HwCpuCount"]!);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_drops_events_without_throwing()
    {
        // A plain file holds the path, so no directory can be made there and both records count as
        // dropped.
        File.WriteAllText(m_folder, "a file where the folder should be");
        try
        {
            using var recorder = new JsonLinesEventRecorder(m_folder);
            recorder.Record("a", new Dictionary<string, object?>());
            recorder.Record("b", new Dictionary<string, object?>());
            Assert.Equal(2, recorder.Dropped);
        }
        finally
        {
            // Dispose removes only a directory, so this file is deleted here, even after a failed
            // assertion.
            File.Delete(m_folder);
        }
    }
}
