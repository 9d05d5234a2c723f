using System.Collections.ObjectModel;
using System.Globalization;
using tavro.Network;
using tavro.Network.MP;
using tavro.Web.Models.Mp;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The running match servers a player can join by hand: the first page of five joinable servers from the online
/// service's server browser, one <see cref="Server"/> row each; a row's connect hands its address and ports to the
/// connection hand-off, which joins it as the desktop's <c>--join</c> does.
/// </summary>
internal sealed class ServerBrowserViewModel : ViewModelComponent
{
    public const int c_pageSize = 5;
    public const int c_minFreeSlots = 1;
    public const int c_minKillsLeft = 0;
    public const int c_minSecondsLeft = 60;

    private static readonly PropertyChangedArgs s_isFetchingChanged = new("IsFetchingServers");

    [NonSerialized] private CancellationTokenSource? m_cancellation;
    [NonSerialized] private int m_fetchGeneration;
    [NonSerialized] private bool m_isFetching;

    public ObservableCollection<Server> Servers { get; } = [];

    /// <summary>Asks for one page (page, size, client version); by default the game client's server browser for the signed-in player.</summary>
    public Func<int, int, int, CancellationToken, Task<QueryServerBrowserResponseModel?>> ServerSource { get; set; } = QueryService;

    public Func<bool> IsPlayerReady { get; set; } = static () => GameClient.Instance?.User is { IsInitialized: true };

    /// <summary>Joins the server (address, ports); by default the match state joins it through its connection manager.</summary>
    public Func<MpServerSnapShotInfoModel, Task> Connector { get; set; } = JoinMatch;

    public bool IsFetchingServers
    {
        get => m_isFetching;
        private set => SetProperty(ref m_isFetching, value, s_isFetchingChanged);
    }

    /// <summary>The version number the server queries carry: major + minor + build + revision, negative parts as 0.</summary>
    public static int ClientVersionNumber(Version version)
    {
        ArgumentNullException.ThrowIfNull(version);
        return Math.Max(0, version.Major) + Math.Max(0, version.Minor) + Math.Max(0, version.Build) + Math.Max(0, version.Revision);
    }

    public void FetchServers()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellation);
        FetchServersAsync(token).Forget(this);
    }

    public async Task FetchServersAsync(CancellationToken cancellationToken)
    {
        int generation = ++m_fetchGeneration;
        IsFetchingServers = true;
        try
        {
            await FrameTasks.WaitUntil(IsPlayerReady, cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
            Servers.Clear();
            int version = ClientVersionNumber(VersionExtensions.GetApplicationVersion());
            // With none listed, the machine's own match server starts (where it has one) and the list is asked again.
            IReadOnlyList<MpServerSnapShotInfoModel> servers = await LocalMatchServer.QueryAsync<MpServerSnapShotInfoModel>(
                async token => (await ServerSource(1, c_pageSize, version, token))?.Servers ?? [], cancellationToken);
            foreach (MpServerSnapShotInfoModel server in servers)
            {
                Servers.Add(new Server(server, this));
            }
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
        }
        finally
        {
            if (generation == m_fetchGeneration)
            {
                IsFetchingServers = false;
            }
        }
    }

    /// <summary>
    /// Joins the server of <paramref name="server"/>; returns at once. A row without a server model, or a server
    /// without both a "tcp" and a "udp" port, is refused with a logged error. A failed join is logged.
    /// </summary>
    public void ConnectToServer(Server server)
    {
        ArgumentNullException.ThrowIfNull(server);
        if (server.MetaData is not MpServerSnapShotInfoModel model)
        {
            DebugLogger.LogError("Server " + server.Name + " meta data is null, can't use for connecting!");
            return;
        }

        if (model.TcpPort == 0 || model.UdpPort == 0 || string.IsNullOrEmpty(model.PublicAddress))
        {
            DebugLogger.LogError("Server " + server.Name + " has no address or lacks a \"tcp\" or \"udp\" port; not connecting");
            return;
        }

        Connector(model).Forget(this);
    }

    /// <summary>Command of the development screen; it has no effect.</summary>
    public void AddMockServer()
    {
    }

    protected override void OnEnable() => FetchServers();

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellation);

    private static Task<QueryServerBrowserResponseModel?> QueryService(int page, int pageSize, int version, CancellationToken cancellationToken) =>
        GameClient.Instance is { User: { } user, ServerBrowserWebApi: { } api }
            ? api.FetchServersAsync(user, page, pageSize, c_minFreeSlots, c_minKillsLeft, c_minSecondsLeft, version, null, null, null, null, cancellationToken)
            : Task.FromResult<QueryServerBrowserResponseModel?>(new QueryServerBrowserResponseModel());

    private static Task JoinMatch(MpServerSnapShotInfoModel server)
    {
        var address = new MatchServerAddress(server.PublicAddress!, (int)server.TcpPort, (int)server.UdpPort);
        DebugLogger.Log("Joining " + (server.FriendlyIdentifier ?? server.Id) + " from the server browser at " + address, DebugChannel.Online);
        _ = FrontendMainButtons.OpenOnlineRound(address);
        return Task.CompletedTask;
    }

    /// <summary>One server of the list.</summary>
    public sealed class Server : ViewModel
    {
        private static readonly PropertyChangedArgs s_nameChanged = new("Name");
        private static readonly PropertyChangedArgs s_descriptionChanged = new("Description");
        private static readonly PropertyChangedArgs s_numPlayersChanged = new("NumPlayers");
        private readonly ServerBrowserViewModel m_browser;
        private string m_name;
        private string m_description;
        private string m_numPlayers;

        public Server(object? metaData, ServerBrowserViewModel browser)
        {
            MetaData = metaData;
            m_browser = browser ?? throw new ArgumentNullException(nameof(browser));
            var model = metaData as MpServerSnapShotInfoModel;
            // The level's name (the description under it names the mode); a server that names no level shows its own name.
            m_name = GameModeNames.LevelName(model?.CurrentLevel) is { Length: > 0 } level ? level : model?.FriendlyIdentifier ?? string.Empty;
            m_description = GameModeNames.PlayText(model?.CurrentGameMode);
            m_numPlayers = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", model?.CurrentPlayers ?? 0, model?.MaxPlayers ?? 0);
        }

        /// <summary>The server model the row was built from.</summary>
        public object? MetaData { get; }

        public string Name
        {
            get => m_name;
            set => SetText(ref m_name, value, s_nameChanged);
        }

        public string Description
        {
            get => m_description;
            set => SetText(ref m_description, value, s_descriptionChanged);
        }

        public string NumPlayers
        {
            get => m_numPlayers;
            set => SetText(ref m_numPlayers, value, s_numPlayersChanged);
        }

        public void ConnectToServer() => m_browser.ConnectToServer(this);

        private void SetText(ref string field, string value, PropertyChangedArgs args)
        {
            if (!string.Equals(field, value, StringComparison.Ordinal))
            {
                field = value;
                OnPropertyChanged(args);
            }
        }
    }
}
