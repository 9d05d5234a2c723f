namespace tavro;

/// <summary>The review periods of the client configuration.</summary>
[Serializable]
public sealed class AppReviewConfig
{
    /// <summary>Days between reviews.</summary>
    public int m_androidDaysBetweenReviews = 122;

    /// <summary>Days between reviews, should not be less than 122 days.</summary>
    public int m_iosDaysBetweenReviews = 122;

    /// <summary>Number of successful attacks after tutorial is finished before the first review.</summary>
    public int m_successfulAttackBeforeReview = 3;
}
