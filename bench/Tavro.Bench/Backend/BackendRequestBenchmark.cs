using System.Diagnostics.Tracing;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Tavro.LocalBackend;

namespace Tavro.Bench.Backend;

/// <summary>
/// One purchase and one cloud-function read through the local backend started in this process (SQLite in a temporary
/// folder), over loopback HTTP as the game's client sends them. The allocation figure holds the client's request as
/// well as the service's work. At the end the run prints the bytes the process allocated on the large-object heap per
/// request (sampled by the runtime's allocation ticks, one every 100 KB or so).
/// </summary>
[MemoryDiagnoser]
public class BackendRequestBenchmark
{
    private static readonly MediaTypeHeaderValue s_json = new("application/json") { CharSet = "utf-8" };
    private static readonly byte[] s_purchase = Encoding.UTF8.GetBytes("{\"ItemId\":\"box_standard\",\"VirtualCurrency\":\"SC\",\"Price\":750,\"CatalogVersion\":\"main\",\"StoreId\":\"GoldStore\"}");
    private static readonly byte[] s_read = Encoding.UTF8.GetBytes("{\"FunctionName\":\"GetPlayerStats\",\"FunctionParameter\":{},\"GeneratePlayStreamEvent\":false}");

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-bench-backend-" + Guid.NewGuid().ToString("N")[..8]);
    private LocalBackendHost m_host = null!;
    private HttpClient m_http = null!;
    private LargeObjectHeapTicks m_ticks = null!;
    private string m_ticket = "";
    private string m_entityToken = "";
    private long m_requests;

    [GlobalSetup]
    public async Task SetupAsync()
    {
        Directory.CreateDirectory(m_folder);
        m_host = await LocalBackendHost.StartInProcessAsync(m_folder, new Dictionary<string, string?>
        {
            ["Backend:Development"] = "true",
            ["Logging:LogLevel:Default"] = "Warning",
        });
        m_http = new HttpClient { BaseAddress = m_host.Address };
        using (HttpResponseMessage login = await PostAsync("/Client/LoginWithDevice", Encoding.UTF8.GetBytes("{\"DeviceId\":\"bench-device-0001\",\"CreateAccount\":true}"), null, null))
        {
            using JsonDocument answer = JsonDocument.Parse(await login.Content.ReadAsStringAsync());
            JsonElement data = answer.RootElement.GetProperty("data");
            m_ticket = data.GetProperty("SessionTicket").GetString()!;
            m_entityToken = data.GetProperty("EntityToken").GetProperty("EntityToken").GetString()!;
        }

        byte[] gold = Encoding.UTF8.GetBytes("{\"FunctionName\":\"DevDebug\",\"FunctionParameter\":{\"action\":\"SetVirtualCurrency\",\"currencyCode\":\"SC\",\"amount\":2000000000}}");
        using HttpResponseMessage given = await PostAsync("/CloudScript/ExecuteFunction", gold, "X-EntityToken", m_entityToken);
        given.EnsureSuccessStatusCode();
        m_ticks = new LargeObjectHeapTicks();
    }

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        Console.WriteLine($"// large-object heap: {m_ticks.Bytes / (double)Math.Max(1, m_requests):F0} bytes a request over {m_requests} requests");
        m_ticks.Dispose();
        m_http.Dispose();
        await m_host.DisposeAsync();
        Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark]
    public Task<HttpStatusCode> Purchase() => CallAsync("/Client/PurchaseItem", s_purchase, "X-Authorization", m_ticket);

    [Benchmark]
    public Task<HttpStatusCode> ReadStats() => CallAsync("/CloudScript/ExecuteFunction", s_read, "X-EntityToken", m_entityToken);

    // The whole answer is read, as the game's client reads it; a failed call fails the run.
    private async Task<HttpStatusCode> CallAsync(string path, byte[] body, string header, string value)
    {
        using HttpResponseMessage answer = await PostAsync(path, body, header, value);
        await answer.Content.ReadAsByteArrayAsync();
        m_requests++;
        return answer.StatusCode == HttpStatusCode.OK ? answer.StatusCode : throw new InvalidOperationException($"{path} answered {answer.StatusCode}");
    }

    private async Task<HttpResponseMessage> PostAsync(string path, byte[] body, string? header, string? value)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = s_json;
        if (header is not null)
        {
            request.Headers.TryAddWithoutValidation(header, value);
        }

        return await m_http.SendAsync(request);
    }

    /// <summary>Adds up the runtime's allocation ticks of large objects (AllocationKind 1) in this process.</summary>
    private sealed class LargeObjectHeapTicks : EventListener
    {
        private const int c_allocationTick = 10;
        private long m_bytes;

        public long Bytes => Interlocked.Read(ref m_bytes);

        protected override void OnEventSourceCreated(EventSource eventSource)
        {
            if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            {
                // The GC keyword at verbose level carries the allocation ticks.
                EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs eventData)
        {
            if (eventData.EventId != c_allocationTick || eventData.Payload is null || eventData.PayloadNames is null)
            {
                return;
            }

            int kind = eventData.PayloadNames.IndexOf("AllocationKind");
            int amount = eventData.PayloadNames.IndexOf("AllocationAmount64");
            if (kind >= 0 && amount >= 0 && Convert.ToUInt32(eventData.Payload[kind], System.Globalization.CultureInfo.InvariantCulture) == 1)
            {
                Interlocked.Add(ref m_bytes, Convert.ToInt64(eventData.Payload[amount], System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }
}
