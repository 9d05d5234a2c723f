using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>One row of a leaderboard page: the player's rank, name, avatar and the figures of every board.</summary>
internal sealed class LeaderboardEntryViewModel : ViewModel
{
    private static readonly PropertyChangedArgs s_avatarImageChanged = new("AvatarImage");
    private Texture? m_avatarImage;

    public LeaderboardEntryViewModel(int leaderboardType, string playFabId, string name, string avatarUrl, int position, int trophies, int roundsPlayed, int wins, int score, string timePlayed, int kills, int deaths, string? localPlayerId = null)
    {
        LeaderboardType = leaderboardType;
        PlayFabId = playFabId ?? string.Empty;
        Name = name ?? string.Empty;
        AvatarUrl = avatarUrl ?? string.Empty;
        Position = position;
        Trophies = trophies;
        RoundsPlayed = roundsPlayed;
        Wins = wins;
        Score = score;
        TimePlayed = timePlayed ?? string.Empty;
        Kills = kills;
        Deaths = deaths;
        KDRatio = FormatKdRatio(kills, deaths);
        IsLocalPlayer = localPlayerId is { Length: > 0 } && string.Equals(PlayFabId, localPlayerId, StringComparison.Ordinal);
        m_avatarImage = UIConfig.Instance?.m_defaultAvatar?.Texture;
    }

    public string PlayFabId { get; }

    public string AvatarUrl { get; }

    public string Name { get; }

    public int Position { get; }

    public int Trophies { get; }

    public int RoundsPlayed { get; }

    public int Wins { get; }

    public int Score { get; }

    public string TimePlayed { get; }

    public int Kills { get; }

    public int Deaths { get; }

    public string KDRatio { get; }

    public bool IsLocalPlayer { get; }

    public int LeaderboardType { get; }

    /// <summary>The default avatar until the player's own has loaded; every assignment is announced.</summary>
    public Texture? AvatarImage
    {
        get => m_avatarImage;
        set
        {
            m_avatarImage = value;
            OnPropertyChanged(s_avatarImageChanged);
        }
    }

    /// <summary>Kills per death with two decimals (the same text in every culture); the kills alone without deaths.</summary>
    public static string FormatKdRatio(int kills, int deaths) =>
        deaths != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:0.00}", kills / (float)deaths)
            : kills.ToString(CultureInfo.InvariantCulture);

    /// <summary>A 64-bit total as a 32-bit figure: totals past the range show its end instead of wrapping.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
