namespace Tavro.LocalBackend;


/// <summary>The service's own settings (section "Backend").</summary>
public sealed class BackendSettings
{
    public const string c_section = "Backend";

    /// <summary>Where the SQLite file and other local data live; empty means the service's content folder.</summary>
    public string DataFolder { get; set; } = string.Empty;

    /// <summary>
    /// What the service does with an embedded database file that SQLite finds damaged: stop with a message that
    /// leaves the file as it is (the default), or keep the file aside under a new name and start with a fresh one.
    /// </summary>
    public DamagedDatabasePolicy OnDamagedDatabase { get; set; } = DamagedDatabasePolicy.Stop;

    /// <summary>Turns on development-only functions; never on for a shared deployment.</summary>
    public bool Development { get; set; }

    public int ApplicationTokenLifetimeMinutes { get; set; } = 60;

    public List<ApplicationCredential> Applications { get; set; } = [];

    public int SessionTicketLifetimeMinutes { get; set; } = 24 * 60;

    /// <summary>How long the online-service token of a signed-in player lives.</summary>
    public int PlayerTokenLifetimeMinutes { get; set; } = 60;

    public int PlayerRefreshTokenLifetimeMinutes { get; set; } = 7 * 24 * 60;

    /// <summary>Tutorial rounds a new player plays before the tutorial counts as done.</summary>
    public int TutorialRounds { get; set; } = 3;

    public string TitleId { get; set; } = "TAVRO";

    public Dictionary<string, string> TitleData { get; set; } = [];

    /// <summary>The balances a new player's first game login starts with, by currency code (negative amounts are ignored).</summary>
    public Dictionary<string, long> StartingBalances { get; set; } = [];

    /// <summary>The cards a new player's starting heroes hold, by hero resource path (the hero's own card included).</summary>
    public Dictionary<string, int> StartingHeroCards { get; set; } = [];

    /// <summary>The perks a new player owns, by resource path.</summary>
    public List<string> StartingPerks { get; set; } = [];

    public List<TitleNewsSettings> TitleNews { get; set; } = [];

    public List<Faults.FaultRule> Faults { get; set; } = [];

    /// <summary>Where the service's authored data lives; empty means content/Backend beside the binaries.</summary>
    public string ContentFolder { get; set; } = string.Empty;

    /// <summary>How long a match server's registration stays listed without being repeated.</summary>
    public int MatchServerRowSeconds { get; set; } = 30;

    /// <summary>The key that signs entity file addresses; empty makes a random one per run.</summary>
    public string BlobSigningKey { get; set; } = string.Empty;
}
