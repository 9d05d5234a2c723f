using Newtonsoft.Json;

namespace tavro;

/// <summary>
/// The player's review record, stored as the backend user-data key "AppReviewData" ({"T": unix seconds}): no review
/// is asked before that time; 0 means none was asked yet.
/// </summary>
public sealed class AppReviewData
{
    public const string c_userDataKey = "AppReviewData";

    [JsonProperty("T")]
    public long m_nextReviewTimeStamp;

    /// <summary>The next review is allowed <paramref name="daysBetweenReviews"/> days from now.</summary>
    public void SetNextReviewTimeStamp(DateTimeOffset utcNow, int daysBetweenReviews) =>
        m_nextReviewTimeStamp = utcNow.ToUnixTimeSeconds() + (long)daysBetweenReviews * 86_400;

    public bool AllowsReviewAt(DateTimeOffset utcNow) => m_nextReviewTimeStamp == 0 || utcNow.ToUnixTimeSeconds() >= m_nextReviewTimeStamp;

    public string ToJson() => JsonConvert.SerializeObject(this);
}
