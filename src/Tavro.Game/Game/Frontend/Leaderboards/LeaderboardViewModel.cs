using System.Collections.ObjectModel;
using System.Globalization;
using System.Text;
using tavro.Web.Models;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One page of ten players of one of the five leaderboards. A page is fetched from the online service, each player
/// becomes a <see cref="LeaderboardEntryViewModel"/>, every row's avatar is loaded, and only then is the whole page
/// shown at once; a newer fetch cancels the one running, which then changes nothing. Enabling starts again at page 1
/// of the top players once the signed-in player is initialized.
/// </summary>
internal sealed class LeaderboardViewModel : ViewModelComponent
{
    public const int c_pageSize = 10;

    /// <summary>The board number of the players around the signed-in player.</summary>
    public const int c_relativeType = 5;

    private static readonly PropertyChangedArgs s_isFetchingChanged = new("IsFetching");
    private static readonly PropertyChangedArgs s_hasPreviousPageChanged = new("HasPreviousPage");
    private static readonly PropertyChangedArgs s_hasNextPageChanged = new("HasNextPage");
    private static readonly PropertyChangedArgs s_typeNumChanged = new("LeaderboardTypeNum");
    private static readonly PropertyChangedArgs s_typeTextChanged = new("LeaderboardTypeText");

    [NonSerialized] private readonly List<LeaderboardEntryViewModel> m_staging = new(c_pageSize);
    [NonSerialized] private CancellationTokenSource? m_cancellation;
    [NonSerialized] private int m_page = 1;
    [NonSerialized] private int m_fetchGeneration;
    [NonSerialized] private bool m_isFetching;
    [NonSerialized] private bool m_hasPreviousPage;
    [NonSerialized] private bool m_hasNextPage;
    [NonSerialized] private int m_typeNum;
    [NonSerialized] private string m_typeText = TitleOf(0);

    /// <summary>The rows on screen.</summary>
    public ObservableCollection<LeaderboardEntryViewModel> Entries { get; } = [];

    /// <summary>Asks the service for one page (type, page, size); by default the game's own online service for the signed-in player.</summary>
    public Func<LeaderboardType, int, int, Task<LeaderboardResponse>> PageSource { get; set; } = LoadFromService;

    /// <summary>Loads one avatar (backend id, url); by default the shared avatar cache.</summary>
    public Func<string, string, Task<Texture?>> AvatarSource { get; set; } = static (id, url) => PlayerAvatarCache.Instance?.GetPlayerAvatarTexture(id, url) ?? Task.FromResult<Texture?>(null);

    /// <summary>Whether the signed-in player is ready; fetching waits for it.</summary>
    public Func<bool> IsPlayerReady { get; set; } = static () => GameClient.Instance?.User is { IsInitialized: true };

    /// <summary>Asks the service for the players around the signed-in player; by default the game's own online service.</summary>
    public Func<Task<List<LeaderboardPlayerModel>>> RelativeSource { get; set; } = LoadRelativeFromService;

    /// <summary>The signed-in player's backend id, which marks the local row.</summary>
    public Func<string?> LocalPlayerId { get; set; } = static () => GameClient.Instance?.User?.PlayFabId;

    /// <summary>The last page received.</summary>
    public LeaderboardResponse? LastResponse { get; private set; }

    /// <summary>The page number, from 1.</summary>
    public int Page => m_page;

    public bool IsFetching
    {
        get => m_isFetching;
        private set => SetProperty(ref m_isFetching, value, s_isFetchingChanged);
    }

    public bool HasPreviousPage
    {
        get => m_hasPreviousPage;
        private set => SetProperty(ref m_hasPreviousPage, value, s_hasPreviousPageChanged);
    }

    public bool HasNextPage
    {
        get => m_hasNextPage;
        private set => SetProperty(ref m_hasNextPage, value, s_hasNextPageChanged);
    }

    public int LeaderboardTypeNum
    {
        get => m_typeNum;
        private set => SetProperty(ref m_typeNum, value, s_typeNumChanged);
    }

    public string LeaderboardTypeText
    {
        get => m_typeText;
        private set
        {
            if (!string.Equals(m_typeText, value, StringComparison.Ordinal))
            {
                m_typeText = value;
                OnPropertyChanged(s_typeTextChanged);
            }
        }
    }

    /// <summary>The title a board shows; any number outside 1 to 4 is the top players.</summary>
    public static string TitleOf(int type) => type switch
    {
        1 => "Play Time",
        2 => "Most Wins",
        3 => "Most Kills",
        4 => "K/D Ratio",
        c_relativeType => "Around You",
        _ => "Top Players",
    };

    /// <summary>A play time in minutes as days, hours, minutes and seconds, leading zero parts left out (1d1h0m30s, 30s).</summary>
    public static string FormatTime(double playTimeInMinutes)
    {
        double minutes = double.IsFinite(playTimeInMinutes) ? Math.Clamp(playTimeInMinutes, 0d, TimeSpan.MaxValue.TotalMinutes - 1d) : 0d;
        TimeSpan span = TimeSpan.FromMinutes(minutes);
        var text = new StringBuilder(16);
        CultureInfo c = CultureInfo.InvariantCulture;
        if (span.Days > 0)
        {
            text.Append(span.Days.ToString(c)).Append('d');
        }

        if (span.Days > 0 || span.Hours > 0)
        {
            text.Append(span.Hours.ToString(c)).Append('h');
        }

        if (span.Days > 0 || span.Hours > 0 || span.Minutes > 0)
        {
            text.Append(span.Minutes.ToString(c)).Append('m');
        }

        return text.Append(span.Seconds.ToString(c)).Append('s').ToString();
    }

    public void FetchPreviousPage()
    {
        if (HasPreviousPage)
        {
            m_page--;
            FetchLeaderboard();
        }
    }

    public void FetchNextPage()
    {
        if (HasNextPage)
        {
            m_page++;
            FetchLeaderboard();
        }
    }

    public void FetchLeaderboard()
    {
        if (LeaderboardTypeNum == c_relativeType)
        {
            SetRelativeLeaderboardType();
            return;
        }

        StartFetch((LeaderboardType)LeaderboardTypeNum);
    }

    public void SetRelativeLeaderboardType()
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellation);
        FetchRelativeAsync(token).Forget(this);
    }

    public void SetTopPlayersLeaderboardType() => StartFetch(LeaderboardType.TopPlayers);

    public void SetPlayTimeLeaderboardType() => StartFetch(LeaderboardType.PlayTime);

    public void SetMostWinsLeaderboardType() => StartFetch(LeaderboardType.MostWins);

    public void SetMostKillsLeaderboardType() => StartFetch(LeaderboardType.MostKills);

    public void SetKDRatioLeaderboardType() => StartFetch(LeaderboardType.KdRatio);

    /// <summary>Fetches one page of <paramref name="type"/> at the current page number and shows it when it is still the live fetch.</summary>
    public Task FetchAsync(LeaderboardType type, CancellationToken cancellationToken) =>
        ShowRowsAsync((int)type, (int)type, async () =>
        {
            LeaderboardResponse response = await PageSource(type, m_page, c_pageSize).WaitAsync(cancellationToken);
            LastResponse = response;
            return (response.Players ?? [], ((m_page - 1) * c_pageSize) + 1, false, m_page > 1, m_page < (response.Pagination?.NumberOfPages ?? 0));
        }, cancellationToken);

    /// <summary>Fetches the players around the signed-in player (ranked by trophies, with their places) and shows them.</summary>
    public Task FetchRelativeAsync(CancellationToken cancellationToken) =>
        ShowRowsAsync(c_relativeType, (int)LeaderboardType.TopPlayers, async () =>
        {
            List<LeaderboardPlayerModel> players = await RelativeSource().WaitAsync(cancellationToken);
            return (players, 1, true, false, false);
        }, cancellationToken);

    private async Task ShowRowsAsync(int boardType, int rowType, Func<Task<(List<LeaderboardPlayerModel> Players, int FirstPosition, bool ServerPositions, bool HasPrevious, bool HasNext)>> load, CancellationToken cancellationToken)
    {
        int generation = ++m_fetchGeneration;
        IsFetching = true;
        try
        {
            m_staging.Clear();
            (List<LeaderboardPlayerModel> players, int position, bool serverPositions, bool hasPrevious, bool hasNext) = await load();
            cancellationToken.ThrowIfCancellationRequested();
            string? local = LocalPlayerId();
            foreach (LeaderboardPlayerModel player in players)
            {
                int place = serverPositions && player.Position is > 0 ? player.Position.Value : position;
                m_staging.Add(RowOf(player, rowType, place, local));
                position++;
            }

            foreach (LeaderboardEntryViewModel row in m_staging)
            {
                Texture? avatar = await AvatarSource(row.PlayFabId, row.AvatarUrl);
                cancellationToken.ThrowIfCancellationRequested();
                row.AvatarImage = avatar ?? row.AvatarImage;
            }

            HasPreviousPage = hasPrevious;
            HasNextPage = hasNext;
            LeaderboardTypeNum = boardType;
            LeaderboardTypeText = TitleOf(boardType);
            Entries.Clear();
            foreach (LeaderboardEntryViewModel row in m_staging)
            {
                Entries.Add(row);
            }

            m_staging.Clear();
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
                IsFetching = false;
            }
        }
    }

    /// <summary>The row of one player at <paramref name="position"/>.</summary>
    public static LeaderboardEntryViewModel RowOf(LeaderboardPlayerModel player, int type, int position, string? localPlayerId)
    {
        ArgumentNullException.ThrowIfNull(player);
        return new LeaderboardEntryViewModel(
            type,
            player.PlayerId ?? string.Empty,
            // A player who never chose a name is shown by backend id, as the home's header shows them.
            player.DisplayName is { Length: > 0 } name ? name : player.PlayerId ?? string.Empty,
            player.AvatarUrl ?? string.Empty,
            position,
            player.Trophies,
            player.RoundsPlayed,
            player.Wins,
            LeaderboardEntryViewModel.Saturate(player.TotalScore),
            FormatTime(player.TotalPlayTimeInMinutes),
            LeaderboardEntryViewModel.Saturate(player.TotalKills),
            LeaderboardEntryViewModel.Saturate(player.TotalDeaths),
            localPlayerId);
    }

    protected override void OnEnable()
    {
        m_page = 1;
        LeaderboardTypeNum = 0;
        LeaderboardTypeText = TitleOf(0);
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellation);
        WaitThenFetchAsync(token).Forget(this);
    }

    protected override void OnDisable() => TaskUtil.KillTokenSource(ref m_cancellation);

    private void StartFetch(LeaderboardType type)
    {
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellation);
        FetchAsync(type, token).Forget(this);
    }

    private async Task WaitThenFetchAsync(CancellationToken cancellationToken)
    {
        int generation = ++m_fetchGeneration;
        IsFetching = true;
        try
        {
            await FrameTasks.WaitUntil(IsPlayerReady, cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
            FetchAsync((LeaderboardType)LeaderboardTypeNum, cancellationToken).Forget(this);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            if (generation == m_fetchGeneration)
            {
                IsFetching = false;
            }
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
            if (generation == m_fetchGeneration)
            {
                IsFetching = false;
            }
        }
    }

    private static Task<List<LeaderboardPlayerModel>> LoadRelativeFromService() =>
        GameClient.Instance?.User is { } user
            ? ServerApi.Instance.Leaderboards.LoadRelativeLeaderboardAsync(user)
            : Task.FromResult(new List<LeaderboardPlayerModel>());

    private static Task<LeaderboardResponse> LoadFromService(LeaderboardType type, int page, int pageSize) =>
        GameClient.Instance?.User is { } user
            ? ServerApi.Instance.Leaderboards.LoadLeaderboardAsync(user, type, page, pageSize)
            : Task.FromResult(new LeaderboardResponse { LeaderboardType = type });
}
