/*
 * Runs two backend processes against one PostgreSQL database and spreads the steps of a story over
 * both, so that anything kept in one process's memory shows up as a failure. Each test first calls
 * StartBothAsync, which skips the test when no database is configured, and then signs in a player
 * of its own. The racing tests send calls to both processes in turn and compare what was granted
 * with the balances read afterwards. The last test follows tokens, a match server's report and
 * signed file addresses from one process to the other.
 */
using System.Net;
using Newtonsoft.Json.Linq;
using Tavro.Tools.BackendLoad;

namespace Tavro.LocalBackend.Tests;

/// <summary>
/// Two processes of the service on one PostgreSQL database serve the same players: whatever one hands out or
/// takes holds at the other. (The sign-in rate limit is counted by each process on its own.)
/// </summary>
public sealed class ScaleOutTests : IAsyncLifetime
{
    private readonly TempFolder m_folder = new();
    private readonly ServiceCalls m_calls = new();
    private BackendProcess? m_first;
    private BackendProcess? m_second;

    private Uri First => m_first!.Address;

    private Uri Second => m_second!.Address;

    /// <summary>
    /// Nothing starts here: Skip.If works by throwing, and SkippableFact turns that into a skip
    /// when it happens inside the test, so each test calls StartBothAsync itself.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// A skipped test has started no process, so either field may be null. The processes stop
    /// before the folder that holds their data is deleted.
    /// </summary>
    public async Task DisposeAsync()
    {
        foreach (BackendProcess? backend in new[] { m_first, m_second })
        {
            if (backend is not null)
            {
                await backend.DisposeAsync();
            }
        }

        m_calls.Dispose();
        m_folder.Dispose();
    }

    private async Task StartBothAsync()
    {
        Skip.If(StoreKinds.PostgresConnectionString is null, $"Scale-out test skipped: set {StoreKinds.c_postgresVariable} to a PostgreSQL connection string to run it.");
        // Asked for once and given to both, since sharing the players depends on both processes
        // having the same connection string.
        string database = StoreKinds.ConnectionString("postgres", m_folder.Path);
        // Each process gets a data folder of its own, so the database is what they have in common.
        Dictionary<string, string> Settings(string name) => new()
        {
            ["Backend:DataFolder"] = Path.Combine(m_folder.Path, name),
            ["Backend:Development"] = "true",
            ["ConnectionStrings:Players"] = database,
            ["Logging:LogLevel:Default"] = "Warning",
        };

        // Both at once: the second's migration waits for the first's.
        Task<BackendProcess> first = BackendProcess.StartAsync(Settings("first"), CancellationToken.None);
        Task<BackendProcess> second = BackendProcess.StartAsync(Settings("second"), CancellationToken.None);
        m_first = await first;
        m_second = await second;
    }

    [SkippableFact]
    public async Task A_player_signed_in_on_one_process_buys_on_the_other_and_reads_one_balance_on_both()
    {
        await StartBothAsync();
        ServiceCalls.SignedIn player = await m_calls.SignInAsync(First, "scale-out-device-1");
        // The gold is set on the process that did not sign the player in, so the session ticket
        // must hold there as well.
        await m_calls.SetGoldAsync(Second, player, 10 * ServiceCalls.c_boxPrice);

        string? bought = await m_calls.BuyBoxAsync(Second, player);

        Assert.NotNull(bought);
        // Ten prices less one box leaves nine, and both processes must report the same balance and
        // the same box.
        foreach (Uri service in new[] { First, Second })
        {
            (int gold, List<string> boxes) = await m_calls.InventoryAsync(service, player);
            Assert.Equal(9 * ServiceCalls.c_boxPrice, gold);
            Assert.Equal([bought], boxes);
        }
    }

    [SkippableFact]
    public async Task Purchases_racing_on_both_processes_are_granted_once_and_charged_once()
    {
        await StartBothAsync();
        ServiceCalls.SignedIn player = await m_calls.SignInAsync(First, "scale-out-device-2");
        // Pays for ten boxes exactly, so 22 of the 32 purchases have to be refused. A balance
        // checked and charged in separate steps would let more through.
        await m_calls.SetGoldAsync(First, player, 10 * ServiceCalls.c_boxPrice);

        // 32 buyers, half on each process, for a balance that pays for ten boxes.
        string?[] bought = await Task.WhenAll(Enumerable.Range(0, 32).Select(i => Task.Run(() => m_calls.BuyBoxAsync(i % 2 == 0 ? First : Second, player))));

        // A refused purchase returns null, and OfType drops those, leaving the ids of the boxes
        // that were granted.
        List<string> granted = [.. bought.OfType<string>()];
        Assert.Equal(10, granted.Count);
        (int gold, List<string> boxes) = await m_calls.InventoryAsync(Second, player);
        Assert.Equal(0, gold);
        // Both lists are sorted because the racing purchases finish in no fixed order. Equal lists
        // mean that no box was stored without being reported, or reported without being stored.
        Assert.Equal(granted.Order(), boxes.Order());
    }

    [SkippableFact]
    public async Task A_daily_claim_raced_on_both_processes_is_granted_once()
    {
        await StartBothAsync();
        ServiceCalls.SignedIn player = await m_calls.SignInAsync(First, "scale-out-device-3");
        // Opens the streak before the race, so the claims compete for a reward that is ready.
        await m_calls.FunctionAsync(First, player, "RequestNewDailyLoginStreak");
        // Read after the streak is opened and before the claims, so the difference is the claim's
        // alone.
        Dictionary<string, int> before = await BalancesAsync(First, player);

        // Sixteen claims for the same reward, eight on each process. The losers still get an
        // answer, with Result false.
        JToken?[] claims = await Task.WhenAll(Enumerable.Range(0, 16).Select(i => Task.Run(() => m_calls.FunctionAsync(i % 2 == 0 ? First : Second, player, "ClaimDailyLoginStreak", new { RewardIndex = 0 }))));

        // The day's reward is one grant such as "SC_100": added once, whichever process took the claim.
        JToken won = Assert.Single(claims, static c => (bool)c!["Result"]!)!;
        // "SC_100" splits into the currency "SC" and the amount "100".
        string[] reward = ((string)won["RewardedItems"]![0]!["ItemId"]!).Split('_');
        Dictionary<string, int> after = await BalancesAsync(Second, player);
        // A currency the player did not have yet counts as 0 before the claim. With "SC_100" and
        // 500 before, the balance afterwards must be 600; a second grant would make it 700.
        Assert.Equal(before.GetValueOrDefault(reward[0]) + int.Parse(reward[1], System.Globalization.CultureInfo.InvariantCulture), after[reward[0]]);
    }

    [SkippableFact]
    public async Task Tokens_a_round_s_report_and_signed_file_addresses_hold_across_processes()
    {
        await StartBothAsync();
        ServiceCalls.SignedIn player = await m_calls.SignInAsync(First, "scale-out-device-4");

        // The online-service token minted on one process is the player's at the other.
        string token = (string)(await m_calls.FunctionAsync(Second, player, "PlayerLogin"))!["AuthTokenData"]!["AccessToken"]!;
        Assert.Equal(HttpStatusCode.OK, (await m_calls.PostAsync(First, "/MP/Servers/VerifyPlayer", new { PlayerId = player.PlayerId, Token = token })).Status);

        // A match server registered with one process reports its round to the other, once.
        var row = new { Server = new { Id = "scale-out-server", CurrentLevel = "Data/Scenes/Arena01", MaxPlayers = 8 }, ServerKey = "server-secret" };
        Assert.Equal(HttpStatusCode.OK, (await m_calls.PostAsync(First, "/MP/Servers/Register", row)).Status);
        // The ReportId names the round, and both posts below send the same one.
        var report = new { ServerId = "scale-out-server", ServerKey = "server-secret", ReportId = "scale-out-round-1", RoundSeconds = 120, Players = new[] { new { PlayerId = player.PlayerId, Kills = 1 } } };
        // The second process must know the server and its key from the registration made at the
        // first.
        Assert.Equal(HttpStatusCode.OK, (await m_calls.PostAsync(Second, "/MP/Servers/GameReport", report)).Status);
        // The same report sent to the other process is refused with 409, so the round cannot be
        // rewarded twice.
        Assert.Equal(HttpStatusCode.Conflict, (await m_calls.PostAsync(First, "/MP/Servers/GameReport", report)).Status);
        // Nor can another process's caller take the live row with another key.
        Assert.Equal(HttpStatusCode.Forbidden, (await m_calls.PostAsync(Second, "/MP/Servers/Register", new { row.Server, ServerKey = "someone-else" })).Status);

        // An upload address signed by one process is good at the other.
        var entity = new { Id = player.PlayerId, Type = "title_player_account" };
        (HttpStatusCode started, JObject? upload) = await m_calls.PostAsync(First, "/File/InitiateFileUploads", new { Entity = entity, FileNames = new[] { "save.bin" } }, "X-EntityToken", player.EntityToken);
        Assert.Equal(HttpStatusCode.OK, started);
        // The address points at the process that signed it. Its path and query are joined to the
        // other process's address below, so the signature is checked by a process that did not
        // issue it.
        var signed = new Uri((string)upload!["data"]!["UploadDetails"]![0]!["UploadUrl"]!);
        using (var http = new HttpClient())
        using (var content = new ByteArrayContent([1, 2, 3]))
        {
            using HttpResponseMessage put = await http.PutAsync(new Uri(Second, signed.PathAndQuery), content);
            Assert.Equal(HttpStatusCode.OK, put.StatusCode);
        }

        // The upload was started on the first process and is completed on the second, so the
        // pending upload must be known to both.
        Assert.Equal(HttpStatusCode.OK, (await m_calls.PostAsync(Second, "/File/FinalizeFileUploads", new { Entity = entity, FileNames = new[] { "save.bin" } }, "X-EntityToken", player.EntityToken)).Status);
        (_, JObject? files) = await m_calls.PostAsync(Second, "/File/GetFiles", new { Entity = entity }, "X-EntityToken", player.EntityToken);
        // This address was issued by the second process and is read from the first.
        var download = new Uri((string)files!["data"]!["Metadata"]!["save.bin"]!["DownloadUrl"]!);
        using (var http = new HttpClient())
        {
            // The bytes were sent to the second process, whose data folder the first does not use,
            // so the content has to be kept where both can reach it.
            Assert.Equal(new byte[] { 1, 2, 3 }, await http.GetByteArrayAsync(new Uri(First, download.PathAndQuery)));
        }
    }

    /// <summary>
    /// Returns the balances by currency code. The status is not checked, so a refused request shows
    /// up as a failure to read the data.
    /// </summary>
    private async Task<Dictionary<string, int>> BalancesAsync(Uri service, ServiceCalls.SignedIn player)
    {
        (_, JObject? body) = await m_calls.PostAsync(service, "/Client/GetUserInventory", new { }, "X-Authorization", player.Ticket);
        return body!["data"]!["VirtualCurrency"]!.ToObject<Dictionary<string, int>>()!;
    }
}
