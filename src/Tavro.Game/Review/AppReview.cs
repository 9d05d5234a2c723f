using Tavro.Engine;
using Tavro.Platform.Review;

namespace tavro;

/// <summary>
/// Asks for an in-app review at most once per review period, only of a signed-in player who finished the tutorial.
/// One check runs at a time; a failing check is logged and changes nothing. The "AppReview" kill switch turns it off.
/// </summary>
public sealed class AppReview : Component
{
    public const string c_killSwitch = "AppReview";

    private Task? m_check;

    /// <summary>The signed-in player; null when there is no game client.</summary>
    public static Func<IAppReviewPlayer?> Player { get; set; } = static () => null;

    /// <summary>The platform's review service; null on a platform without one.</summary>
    public static IInAppReviewService? Service { get; set; }

    /// <summary>True when a kill switch is set (the title data's switches).</summary>
    public static Func<string, bool> IsDisabled { get; set; } = static _ => false;

    public static AppReviewConfig Config { get; set; } = new();

    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The check that is running, if any.</summary>
    internal Task? Check => m_check;

    public void ReviewStart()
    {
        if (IsDisabled(c_killSwitch) || m_check is { IsCompleted: false })
        {
            return;
        }

        m_check = ReviewCheckConditionsAsync(DestroyCancellationToken);
    }

    public void TestAppReview()
    {
    }

    protected override void OnEnable() => ReviewStart();

    private async Task ReviewCheckConditionsAsync(CancellationToken cancellationToken)
    {
        try
        {
            while (true)
            {
                if (Player() is not { } player)
                {
                    return;
                }

                if (player.IsInitialized)
                {
                    if (!player.IsTutorialCompleted || !player.ReviewData.AllowsReviewAt(Clock.GetUtcNow()))
                    {
                        return;
                    }

                    await ReviewFlowAsync(player, cancellationToken);
                    return;
                }

                await FrameTasks.EndOfFrame(cancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }

    private static async Task ReviewFlowAsync(IAppReviewPlayer player, CancellationToken cancellationToken)
    {
        if (Service is not { } service)
        {
            return;
        }

        object? ticket = await service.RequestReviewFlowAsync(cancellationToken);
        if (ticket is null || !await service.LaunchReviewFlowAsync(ticket, cancellationToken))
        {
            return;
        }

        player.ReviewData.SetNextReviewTimeStamp(Clock.GetUtcNow(), Config.m_androidDaysBetweenReviews);
        _ = SaveAsync(player, cancellationToken);
    }

    private static async Task SaveAsync(IAppReviewPlayer player, CancellationToken cancellationToken)
    {
        try
        {
            await player.SaveReviewDataAsync(player.ReviewData, cancellationToken);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }
}
