using System.Globalization;

namespace tavro;

/// <summary>One reward of the reward road: its id, what it grants, the experience it needs and the player's progress to it.</summary>
public sealed class VornRoadReward
{
    public VornRoadReward(string id, string rewardItemId, int xpNeeded)
    {
        m_id = id ?? throw new ArgumentNullException(nameof(id));
        RewardItemId = rewardItemId ?? "";
        m_xpNeeded = xpNeeded;
    }

    public readonly string m_id;
    public readonly int m_xpNeeded;

    /// <summary>What the reward grants: a reward box's catalogue item id or "{currency}_{amount}".</summary>
    public string RewardItemId { get; }

    public string XPNeeded => m_xpNeeded.ToString(CultureInfo.InvariantCulture);

    /// <summary>The threshold of the reward before it on the road, 0 for the first.</summary>
    public int PreviousXPNeeded { get; set; }

    public bool DisplayOnLeftSide { get; set; }

    public bool Claimed
    {
        get;
        set
        {
            field = value;
            if (value)
            {
                CanClaim = false;
            }
        }
    }

    public bool CanClaim { get; private set; }

    /// <summary>From the previous threshold to this one, 0 to 1.</summary>
    public float Progress { get; private set; }

    public string ProgressText { get; private set; } = "";

    /// <summary>
    /// How far <paramref name="xp"/> is from <paramref name="from"/> to <paramref name="to"/>, 0 to 1; a step that does
    /// not rise (equal thresholds, a first threshold of 0) is 1 once reached and 0 before.
    /// </summary>
    public static float ProgressBetween(float xp, int from, int to)
    {
        int span = to - from;
        return span <= 0 ? (xp >= to ? 1f : 0f) : Math.Clamp((xp - from) / span, 0f, 1f);
    }

    public bool IsEnoughXPToClaimReward(int xp) => xp >= m_xpNeeded;

    /// <summary>
    /// The progress at <paramref name="xp"/>. A reward whose threshold is not above the previous one (equal
    /// thresholds, a first threshold of 0) is at 1 once reached and at 0 before, never a division by nothing.
    /// </summary>
    public void UpdateProgress(int xp)
    {
        Progress = ProgressBetween(xp, PreviousXPNeeded, m_xpNeeded);
        CanClaim = !Claimed && IsEnoughXPToClaimReward(xp);
        ProgressText = Math.Min(xp, m_xpNeeded).ToString(CultureInfo.InvariantCulture) + "/" + XPNeeded;
    }
}
