using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Tavro.Tools.BackendLoad;

/// <summary>
/// The players of a load run and the calls they make, written as the game's client writes them. Sign-ins leave from
/// loopback addresses of their own, a few each, so that the service's limit of sign-ins per address and minute
/// does not shape the figures; the other calls share one connection per client.
/// </summary>
internal sealed class LoadClients : IDisposable
{
    /// <summary>Sign-ins sent from one address: below the service's 30 a minute.</summary>
    public const int c_signInsPerAddress = 25;

    public const string c_itemId = "box_standard";
    public const string c_storeId = "GoldStore";
    public const int c_price = 750;

    private static readonly MediaTypeHeaderValue s_json = new("application/json") { CharSet = "utf-8" };

    private readonly Uri m_address;
    private readonly HttpClient m_http;
    private readonly string m_runId = Guid.NewGuid().ToString("N")[..8];
    private readonly List<Player> m_players = [];
    private readonly bool m_spreadSignIns;
    // Where this run's sign-in addresses start: a second run within the limit's minute uses others.
    private int m_nextSource = Random.Shared.Next(0, 1_000_000);

    public LoadClients(Uri address)
    {
        m_address = address;
        m_http = new HttpClient(new SocketsHttpHandler { PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5) }) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(60) };
        m_spreadSignIns = IPAddress.TryParse(address.Host, out IPAddress? host) && IPAddress.IsLoopback(host) && host.AddressFamily == AddressFamily.InterNetwork;
    }

    /// <summary>Whether sign-ins leave from many loopback addresses (only towards a service on IPv4 loopback).</summary>
    public bool SpreadsSignIns => m_spreadSignIns;

    /// <summary>Signs in <paramref name="count"/> new players and gives each enough gold for the run's purchases.</summary>
    public async Task<string?> PrepareAsync(int count)
    {
        using var signIns = new SignInSource(this);
        for (int i = 0; i < count; i++)
        {
            string device = $"backend-load-{m_runId}-{i:D4}";
            (bool ok, string? failure, Player? player) = await signIns.SignInAsync(device).ConfigureAwait(false);
            if (!ok || player is null)
            {
                return "Signing in failed: " + failure;
            }

            m_players.Add(player);
            string gold = await CallFunctionAsync(player, "DevDebug", "{\"action\":\"SetVirtualCurrency\",\"currencyCode\":\"SC\",\"amount\":2000000000}").ConfigureAwait(false);
            if (!gold.Contains("\"Result\":true", StringComparison.Ordinal))
            {
                return "The service gave no gold for the purchases: its development switch must be on (Backend__Development=true). It answered: " + gold;
            }
        }

        return null;
    }

    /// <summary>Buys the run's item in the gold store as player <paramref name="index"/>.</summary>
    public async Task<bool> PurchaseAsync(int index)
    {
        Player player = m_players[index];
        using HttpResponseMessage answer = await PostAsync(m_http, "/Client/PurchaseItem", s_purchaseBody, "X-Authorization", player.Ticket).ConfigureAwait(false);
        await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return answer.StatusCode == HttpStatusCode.OK;
    }

    /// <summary>Reads player <paramref name="index"/>'s statistics through the cloud function the game calls.</summary>
    public async Task<bool> ReadStatsAsync(int index)
    {
        Player player = m_players[index];
        using HttpResponseMessage answer = await PostAsync(m_http, "/CloudScript/ExecuteFunction", s_statsBody, "X-EntityToken", player.EntityToken).ConfigureAwait(false);
        byte[] body = await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return answer.StatusCode == HttpStatusCode.OK && body.AsSpan().IndexOf("\"FunctionResult\""u8) >= 0;
    }

    /// <summary>A source of sign-ins: the players sign in again with their devices, each source from its own addresses.</summary>
    public SignInSource SignIns() => new(this);

    public async Task<bool> SignInAgainAsync(SignInSource source, int index)
    {
        ArgumentNullException.ThrowIfNull(source);
        (bool ok, _, _) = await source.SignInAsync(m_players[index].Device).ConfigureAwait(false);
        return ok;
    }

    public void Dispose() => m_http.Dispose();

    private static readonly byte[] s_purchaseBody = Encoding.UTF8.GetBytes(
        $"{{\"ItemId\":\"{c_itemId}\",\"VirtualCurrency\":\"SC\",\"Price\":{c_price},\"CatalogVersion\":\"main\",\"StoreId\":\"{c_storeId}\"}}");

    private static readonly byte[] s_statsBody = Encoding.UTF8.GetBytes("{\"FunctionName\":\"GetPlayerStats\",\"FunctionParameter\":{},\"GeneratePlayStreamEvent\":false}");

    // What the game asks for when it signs in.
    private static byte[] SignInBody(string device) => Encoding.UTF8.GetBytes(
        $"{{\"DeviceId\":\"{device}\",\"OS\":\"Linux\",\"DeviceModel\":\"backend-load\",\"CreateAccount\":true,\"TitleId\":\"TAVRO\",\"InfoRequestParameters\":"
        + "{\"GetPlayerProfile\":true,\"GetUserAccountInfo\":true,\"GetUserData\":true,\"UserDataKeys\":[\"AppReview\"],\"GetUserReadOnlyData\":true,\"UserReadOnlyDataKeys\":[\"PlayerLevel\"],\"GetUserVirtualCurrency\":true}}");

    private static async Task<HttpResponseMessage> PostAsync(HttpClient http, string path, byte[] body, string? header, string? value)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = s_json;
        if (header is not null)
        {
            request.Headers.TryAddWithoutValidation(header, value);
        }

        return await http.SendAsync(request, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
    }

    private async Task<string> CallFunctionAsync(Player player, string function, string parameter)
    {
        byte[] body = Encoding.UTF8.GetBytes($"{{\"FunctionName\":\"{function}\",\"FunctionParameter\":{parameter}}}");
        using HttpResponseMessage answer = await PostAsync(m_http, "/CloudScript/ExecuteFunction", body, "X-EntityToken", player.EntityToken).ConfigureAwait(false);
        return await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    private HttpClient NewSignInClient()
    {
        if (!m_spreadSignIns)
        {
            return new HttpClient { BaseAddress = m_address, Timeout = TimeSpan.FromSeconds(60) };
        }

        // From 127.1.0.1 on: every address of 127/8 is this machine, and the service counts sign-ins per address.
        int n = Interlocked.Increment(ref m_nextSource) % (250 * 250 * 250);
        var source = new IPAddress([127, (byte)(1 + (n / 62_500)), (byte)(n / 250 % 250), (byte)((n % 250) + 1)]);
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancellationToken) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    socket.Bind(new IPEndPoint(source, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancellationToken).ConfigureAwait(false);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler) { BaseAddress = m_address, Timeout = TimeSpan.FromSeconds(60) };
    }

    internal sealed record Player(string Device, string Id, string Ticket, string EntityToken);

    /// <summary>Sign-ins of one client: a new source address after every <see cref="c_signInsPerAddress"/>.</summary>
    internal sealed class SignInSource : IDisposable
    {
        private readonly LoadClients m_owner;
        private HttpClient? m_http;
        private int m_sent;

        public SignInSource(LoadClients owner)
        {
            m_owner = owner;
        }

        public async Task<(bool Ok, string? Failure, Player? Player)> SignInAsync(string device)
        {
            if (m_http is null || (m_owner.m_spreadSignIns && m_sent == c_signInsPerAddress))
            {
                m_http?.Dispose();
                m_http = m_owner.NewSignInClient();
                m_sent = 0;
            }

            m_sent++;
            using HttpResponseMessage answer = await PostAsync(m_http, "/Client/LoginWithDevice", SignInBody(device), null, null).ConfigureAwait(false);
            string text = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (answer.StatusCode != HttpStatusCode.OK)
            {
                return (false, $"{(int)answer.StatusCode} {text}", null);
            }

            using JsonDocument json = JsonDocument.Parse(text);
            JsonElement data = json.RootElement.GetProperty("data");
            return (true, null, new Player(
                device,
                data.GetProperty("PlayFabId").GetString()!,
                data.GetProperty("SessionTicket").GetString()!,
                data.GetProperty("EntityToken").GetProperty("EntityToken").GetString()!));
        }

        public void Dispose() => m_http?.Dispose();
    }
}
