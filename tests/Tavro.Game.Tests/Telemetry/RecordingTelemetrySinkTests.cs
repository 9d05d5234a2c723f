/*
 * Checks the sink that appends telemetry calls as JSON lines to a file named after its
 * destination. Each test gets its own randomly named folder under the temporary path, which
 * `Dispose` removes. The cases cover the line format, readiness, refused destination names and a
 * folder that cannot be written.
 */
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Tavro.Platform.Analytics;

namespace Tavro.Game.Tests.Telemetry;

public sealed class RecordingTelemetrySinkTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test need not have created the folder, and deleting a missing one would throw.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, recursive: true);
        }
    }

    [Fact]
    public void Each_call_is_one_json_line_with_its_time_destination_operation_name_and_parameters()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2027, 5, 1, 8, 0, 0, TimeSpan.Zero));
        // The sink is disposed before the file is read, so the result does not depend on when it
        // flushes or releases the file.
        using (var sink = new RecordingTelemetrySink(m_folder, "attribution", ready: true, time))
        {
            sink.DeliverAsync("send_event", "server_api_failure", new Dictionary<string, object?> { ["action"] = "PlayerRequests.LoginAsync" }, default);
            sink.Record("set_user_property", "created_ago_seconds", new Dictionary<string, object?> { ["value"] = "8" });
        }

        string[] lines = File.ReadAllLines(Path.Combine(m_folder, "telemetry", "attribution.jsonl"));
        Assert.Equal(2, lines.Length);
        JObject first = JObject.Parse(lines[0]);
        Assert.Equal(new DateTime(2027, 5, 1, 8, 0, 0, DateTimeKind.Utc), (DateTime)first["time"]!);
        Assert.Equal("attribution", (string?)first["destination"]);
        Assert.Equal("send_event", (string?)first["operation"]);
        Assert.Equal("server_api_failure", (string?)first["name"]);
        Assert.Equal("PlayerRequests.LoginAsync", (string?)first["parameters"]!["action"]);
        Assert.Equal("set_user_property", (string?)JObject.Parse(lines[1])["operation"]);
    }

    /// <summary>
    /// Both conditions must hold: the sink was started ready and the switch is off. With both set
    /// to true the switch wins and the sink is not ready.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Readiness_follows_the_start_and_the_never_ready_switch(bool ready, bool neverReady, bool expected)
    {
        using var sink = new RecordingTelemetrySink(m_folder, "engine-analytics", ready) { NeverReady = neverReady };

        Assert.Equal(expected, sink.IsReady);
    }

    /// <summary>
    /// The name becomes part of a file path, as in "attribution.jsonl", so a separator could lead
    /// to another folder. The constructor itself throws, which leaves no sink to dispose.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_destination_name_never_leaves_the_telemetry_folder(string destination) =>
        Assert.Throws<ArgumentException>(() => new RecordingTelemetrySink(m_folder, destination, ready: true));

    [Fact]
    public void A_folder_that_cannot_be_written_drops_calls_without_throwing()
    {
        // A file at the folder's own path keeps the directory from being created, so both records
        // fail and are counted in `Dropped`.
        File.WriteAllText(m_folder, "a file where the folder should be");
        try
        {
            using var sink = new RecordingTelemetrySink(m_folder, "social-network", ready: true);
            sink.Record("log_app_event", "a");
            sink.Record("log_app_event", "b");
            Assert.Equal(2, sink.Dropped);
        }
        finally
        {
            // `Dispose` looks only for a directory, so this file has to be removed here, even when
            // an assertion fails.
            File.Delete(m_folder);
        }
    }
}
