namespace tavro.Network;

/// <summary>One kill-streak step: reaching <see cref="Kills"/> kills in a row multiplies the kill score and grants a bonus.</summary>
public sealed class NetworkScoreMultiplier
{
    public NetworkScoreMultiplier(int kills, float multiplier, string? bonusResourceName, int bonusAmount)
    {
        Kills = kills;
        Multiplier = multiplier;
        BonusResourceName = bonusResourceName;
        BonusAmount = bonusAmount;
    }

    public int Kills { get; }
    public float Multiplier { get; }
    public string? BonusResourceName { get; }
    public int BonusAmount { get; }
}
