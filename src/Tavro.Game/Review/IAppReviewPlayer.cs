namespace tavro;

/// <summary>What the review check needs of the signed-in player.</summary>
public interface IAppReviewPlayer
{
    bool IsInitialized { get; }

    bool IsTutorialCompleted { get; }

    AppReviewData ReviewData { get; }

    /// <summary>Writes the review record to the backend (public permission).</summary>
    Task SaveReviewDataAsync(AppReviewData data, CancellationToken cancellationToken);
}
