namespace Tavro.Platform.Review;

/// <summary>The platform's in-app review service: a review flow is requested, then launched with its ticket.</summary>
public interface IInAppReviewService
{
    /// <summary>A ticket for one review flow; null when the service refuses.</summary>
    Task<object?> RequestReviewFlowAsync(CancellationToken cancellationToken);

    /// <summary>Shows the rating dialog; false when the launch failed.</summary>
    Task<bool> LaunchReviewFlowAsync(object ticket, CancellationToken cancellationToken);
}
