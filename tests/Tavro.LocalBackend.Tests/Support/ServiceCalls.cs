using System.Net;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.LocalBackend.Tests;

/// <summary>
/// Calls to a running service as raw JSON over HTTP, with the credentials in hand, so one player's ticket can be
/// sent to any process of the service.
/// </summary>
internal sealed class ServiceCalls : IDisposable
{
    private readonly HttpClient m_http = new() { Timeout = TimeSpan.FromSeconds(60) };

    public async Task<(HttpStatusCode Status, JObject? Body)> PostAsync(Uri service, string path, object? body, string? header = null, string? value = null, CancellationToken cancellationToken = default)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(service, path))
        {
            Content = new StringContent(body is null ? "" : JsonConvert.SerializeObject(body), Encoding.UTF8, "application/json"),
        };
        if (header is not null)
        {
            request.Headers.TryAddWithoutValidation(header, value);
        }

        using HttpResponseMessage answer = await m_http.SendAsync(request, cancellationToken);
        string text = await answer.Content.ReadAsStringAsync(cancellationToken);
        return (answer.StatusCode, text.StartsWith('{') ? JObject.Parse(text) : null);
    }

    /// <summary>Signs the device in (an account is made on first use).</summary>
    public async Task<SignedIn> SignInAsync(Uri service, string device)
    {
        (HttpStatusCode status, JObject? body) = await PostAsync(service, "/Client/LoginWithDevice", new { DeviceId = device, CreateAccount = true });
        Assert.Equal(HttpStatusCode.OK, status);
        JToken data = body!["data"]!;
        return new SignedIn((string)data["PlayFabId"]!, (string)data["SessionTicket"]!, (string)data["EntityToken"]!["EntityToken"]!);
    }

    /// <summary>The function's result, or fails the test when the call is refused.</summary>
    public async Task<JToken?> FunctionAsync(Uri service, SignedIn player, string name, object? parameter = null)
    {
        (HttpStatusCode status, JObject? body) = await PostAsync(service, "/CloudScript/ExecuteFunction", new { FunctionName = name, FunctionParameter = parameter ?? new { } }, "X-EntityToken", player.EntityToken);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Null(body!["data"]!["Error"]);
        return body["data"]!["FunctionResult"];
    }

    public async Task SetGoldAsync(Uri service, SignedIn player, int amount) =>
        Assert.True((bool)(await FunctionAsync(service, player, "DevDebug", new { action = "SetVirtualCurrency", currencyCode = "SC", amount }))!["Result"]!);

    /// <summary>Buys a standard reward box for 750 gold in the gold store; the bought instance, or null when refused.</summary>
    public async Task<string?> BuyBoxAsync(Uri service, SignedIn player, CancellationToken cancellationToken = default)
    {
        (HttpStatusCode status, JObject? body) = await PostAsync(service, "/Client/PurchaseItem", new { ItemId = "box_standard", VirtualCurrency = "SC", Price = c_boxPrice, CatalogVersion = "main", StoreId = "GoldStore" },
            "X-Authorization", player.Ticket, cancellationToken);
        return status == HttpStatusCode.OK ? (string)body!["data"]!["Items"]![0]!["ItemInstanceId"]! : null;
    }

    /// <summary>The player's gold and the instances of the reward boxes they hold.</summary>
    public async Task<(int Gold, List<string> Boxes)> InventoryAsync(Uri service, SignedIn player)
    {
        (HttpStatusCode status, JObject? body) = await PostAsync(service, "/Client/GetUserInventory", new { }, "X-Authorization", player.Ticket);
        Assert.Equal(HttpStatusCode.OK, status);
        JToken data = body!["data"]!;
        return ((int?)data["VirtualCurrency"]?["SC"] ?? 0, [.. data["Inventory"]!.Where(static i => (string?)i["ItemId"] == "box_standard").Select(static i => (string)i["ItemInstanceId"]!)]);
    }

    public const int c_boxPrice = 750;

    public void Dispose() => m_http.Dispose();

    internal sealed record SignedIn(string PlayerId, string Ticket, string EntityToken);
}
