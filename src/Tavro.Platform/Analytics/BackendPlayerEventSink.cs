using Newtonsoft.Json.Linq;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace Tavro.Platform.Analytics;

/// <summary>
/// The backend's player-event log: ready while the backend client is signed in; each event is written as a client
/// player event whose body is the parameter map unchanged. An answer with an error is logged as "PlayFab error: ".
/// </summary>
public sealed class BackendPlayerEventSink : ITelemetrySink
{
    public const string c_destination = "player-events";

    private readonly Func<BackendServiceClient?> m_client;

    public BackendPlayerEventSink(Func<BackendServiceClient?> client)
    {
        ArgumentNullException.ThrowIfNull(client);
        m_client = client;
    }

    public string Destination => c_destination;

    public bool IsReady => m_client() is { IsClientLoggedIn: true };

    public async Task DeliverAsync(string operation, string name, IReadOnlyDictionary<string, object?>? parameters, CancellationToken cancellationToken)
    {
        BackendServiceClient? client = m_client();
        if (client is null)
        {
            return;
        }

        var request = new WriteClientPlayerEventRequest
        {
            EventName = name,
            Body = parameters is null ? null : JObject.FromObject(parameters),
        };
        BackendResult<WriteEventResponse> result = await client.WritePlayerEventAsync(request, cancellationToken).ConfigureAwait(true);
        if (result.Error is { } error)
        {
            EngineLog.Error("PlayFab error: " + error.Message);
        }
    }
}
