using Tavro.Engine;
using Tavro.Platform.Analytics;

namespace Tavro.Platform.Review;

/// <summary>
/// The desktop has no store and so no rating dialog: a review request is recorded in "review.jsonl" in the data
/// folder and announced through <see cref="OnReviewRequested"/> (the game shows a toast).
/// </summary>
public sealed class DesktopReviewService : IInAppReviewService, IDisposable
{
    public const string c_fileName = "review.jsonl";

    private readonly JsonLinesFile m_file;
    private readonly TimeProvider m_time;

    public DesktopReviewService(string dataFolder, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        m_file = new JsonLinesFile(Path.Combine(dataFolder, c_fileName));
        m_time = time ?? TimeProvider.System;
    }

    public event Action? OnReviewRequested;

    public Task<object?> RequestReviewFlowAsync(CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return Task.FromResult<object?>(new object());
    }

    public Task<bool> LaunchReviewFlowAsync(object ticket, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        cancellationToken.ThrowIfCancellationRequested();
        m_file.Append(new { time = m_time.GetUtcNow().UtcDateTime, operation = "launch_review_flow" });
        EngineLog.Info("In-app review requested");
        OnReviewRequested?.Invoke();
        return Task.FromResult(true);
    }

    public void Dispose() => m_file.Dispose();
}
