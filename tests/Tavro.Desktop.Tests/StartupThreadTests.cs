using tavro;
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests;

/// <summary>
/// The desktop's first start in this process, headless on the embedded backend, up to the home: the sign-in's answers
/// arrive on pool threads, yet the player's changes and their listeners (the services, the view models, the screens)
/// are told on the loop's thread only.
/// </summary>
public sealed class StartupThreadTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private readonly SynchronizationContext? m_context = SynchronizationContext.Current;
    private readonly Lock m_lock = new();
    private readonly List<(string Change, int Thread)> m_changes = [];

    public StartupThreadTests() => StaticResets.ResetAll();

    public void Dispose()
    {
        GameUser.OnSignedIn -= OnSignedIn;
        GameUser.OnServerTime -= OnServerTime;
        GameUser.OnPlayerStatsReloaded -= OnStatsReloaded;
        GameUser.OnUserInitialized -= OnInitialized;
        SynchronizationContext.SetSynchronizationContext(m_context);
        StaticResets.ResetAll();
        m_folder.Dispose();
    }

    [Fact]
    public void A_first_start_signs_in_and_tells_every_change_of_the_player_on_the_main_thread()
    {
        string script = Path.Combine(m_folder.Path, "home.txt");
        File.WriteAllLines(script, ["wait-state Velmar_Frontend 60", "wait-text \"Gold\" 10"]);
        // A handler runs on the thread that raises its event: these see the thread of every listener of the same event.
        GameUser.OnSignedIn += OnSignedIn;
        GameUser.OnServerTime += OnServerTime;
        GameUser.OnPlayerStatsReloaded += OnStatsReloaded;
        GameUser.OnUserInitialized += OnInitialized;
        // The desktop's loop runs on the thread that starts it.
        int mainThread = System.Environment.CurrentManagedThreadId;

        int exitCode = DesktopApp.Run(new DesktopOptions { Headless = true, AcceptTerms = true, DataDirectory = Path.Combine(m_folder.Path, "data"), ScriptPath = script });

        Assert.Equal(DesktopApp.c_exitOk, exitCode);
        List<(string Change, int Thread)> changes;
        lock (m_lock)
        {
            changes = [.. m_changes];
        }

        // The display name changes only for a player who has one; the others are told at every first start.
        Assert.Superset(
            new HashSet<string> { nameof(GameUser.OnSignedIn), nameof(Stores.OnStoresDownloaded), nameof(GameUser.OnCurrenciesUpdated), nameof(GameUser.OnServerTime), nameof(GameUser.OnPlayerStatsReloaded), nameof(GameUser.OnUserInitialized) },
            changes.Select(static c => c.Change).ToHashSet());
        Assert.All(changes, c => Assert.True(c.Thread == mainThread, $"{c.Change} was told on thread {c.Thread}, not on the main thread {mainThread}"));
    }

    private void Record(string change)
    {
        lock (m_lock)
        {
            m_changes.Add((change, System.Environment.CurrentManagedThreadId));
        }
    }

    private void OnSignedIn(object? sender, EventArgs e)
    {
        Record(nameof(GameUser.OnSignedIn));
        var user = (GameUser)sender!;
        user.OnUserDisplayNameUpdated += (_, _) => Record(nameof(GameUser.OnUserDisplayNameUpdated));
        user.OnCurrenciesUpdated += (_, _) => Record(nameof(GameUser.OnCurrenciesUpdated));
        user.Stores.OnStoresDownloaded += (_, _) => Record(nameof(Stores.OnStoresDownloaded));
    }

    private void OnServerTime(DateTime serverTime) => Record(nameof(GameUser.OnServerTime));

    private void OnStatsReloaded(object? sender, EventArgs e) => Record(nameof(GameUser.OnPlayerStatsReloaded));

    private void OnInitialized(object? sender, EventArgs e) => Record(nameof(GameUser.OnUserInitialized));
}
