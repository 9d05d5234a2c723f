/*
 * Tests when a player is asked for an app review, with clock, player and review service replaced
 * by fakes. The constructor puts the fakes into the static members of AppReview, each test adjusts
 * them, and Enable then adds the component and steps the host so that its check can run. Results
 * are read from the counters of the fakes, the stored time stamp and the collected log errors.
 * Dispose has to put the static members back, since they outlive the test.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Review;

namespace Tavro.Game.Tests.Review;

/// <summary>
/// The fakes sit in static members, so these tests must not run beside others that use them;
/// sharing a collection keeps them in sequence.
/// </summary>
[Collection(ServerApiCollection.c_name)]
public sealed class AppReviewTests : IDisposable
{
    private static readonly DateTimeOffset s_now = new(2027, 6, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly HeadlessHost m_host = new();
    private readonly FakeTimeProvider m_time = new(s_now);
    private readonly FakePlayer m_player = new();
    private readonly FakeReview m_review = new();
    private readonly List<string> m_errors = [];

    public AppReviewTests()
    {
        AppReview.Clock = m_time;
        AppReview.Player = () => m_player;
        AppReview.Service = m_review;
        DebugLogger.OnLogError += m_errors.Add;
        DebugLogger.OnLogException += OnException;
    }

    /// <summary>
    /// Restores every static member, including IsDisabled, which just one test changes, and removes
    /// the log handlers so that later tests do not write into this list.
    /// </summary>
    public void Dispose()
    {
        DebugLogger.OnLogError -= m_errors.Add;
        DebugLogger.OnLogException -= OnException;
        AppReview.Clock = TimeProvider.System;
        AppReview.Player = static () => null;
        AppReview.Service = null;
        AppReview.IsDisabled = static _ => false;
        m_host.Dispose();
    }

    private void OnException(Exception exception, string line) => m_errors.Add(exception.Message);

    /// <summary>
    /// Adding the component starts the check by itself, and the steps give it time to finish. Set
    /// up the fakes before calling this.
    /// </summary>
    private AppReview Enable()
    {
        AppReview review = new SceneObject("review").AddComponent<AppReview>();
        m_host.Step(3);
        return review;
    }

    [Fact]
    public void A_new_player_past_the_tutorial_is_asked_and_the_next_review_is_a_period_away()
    {
        Enable();

        Assert.Equal(1, m_review.Launches);
        // The period is 122 days of 86,400 seconds, so the stamp lies 10,540,800 seconds after the
        // fixed start.
        Assert.Equal(s_now.ToUnixTimeSeconds() + 122 * 86_400, m_player.ReviewData.m_nextReviewTimeStamp);
        Assert.Equal(1, m_player.Saves);
    }

    [Fact]
    public void A_player_in_the_tutorial_is_never_asked()
    {
        m_player.IsTutorialCompleted = false;

        Enable();

        Assert.Equal(0, m_review.Requests);
    }

    /// <summary>
    /// The end of the period is inclusive: on day 121 nothing is launched, on day 122 exactly at
    /// the stamp it is.
    /// </summary>
    [Theory]
    [InlineData(121, 0)]
    [InlineData(122, 1)]
    public void Within_the_period_nothing_is_asked_and_from_its_end_again(int days, int launches)
    {
        m_player.ReviewData.SetNextReviewTimeStamp(s_now, 122);
        m_time.Advance(TimeSpan.FromDays(days));

        Enable();

        Assert.Equal(launches, m_review.Launches);
    }

    [Fact]
    public void The_kill_switch_keeps_the_service_from_being_asked()
    {
        AppReview.IsDisabled = name => name == "AppReview";

        Enable();

        // Counting requests rather than launches proves that the service is not even contacted.
        Assert.Equal(0, m_review.Requests);
    }

    [Fact]
    public void A_check_waits_for_the_player_and_repeated_starts_run_only_one()
    {
        // Cleared before Enable, so the first check is left waiting. The two further starts must
        // join it rather than queue up, which the single request at the end confirms.
        m_player.IsInitialized = false;
        AppReview review = Enable();
        review.ReviewStart();
        review.ReviewStart();

        m_player.IsInitialized = true;
        m_host.Step(3);

        Assert.Equal(1, m_review.Requests);
    }

    [Fact]
    public void A_failing_service_is_logged_and_leaves_the_time_stamp()
    {
        m_review.Fail = true;

        AppReview review = Enable();

        // The failure is caught and logged inside the check, so its task still completes normally.
        // The stamp stays 0, which leaves the player due for a later attempt.
        Assert.True(review.Check!.IsCompletedSuccessfully);
        Assert.Contains("review service down", m_errors);
        Assert.Equal(0, m_player.ReviewData.m_nextReviewTimeStamp);
    }

    [Fact]
    public void The_record_is_stored_under_its_one_letter_key() =>
        Assert.Equal("""{"T":5}""", new AppReviewData { m_nextReviewTimeStamp = 5 }.ToJson());

    /// <summary>
    /// The defaults describe a player who may be asked, so a test changes only the condition it is
    /// about. Saving merely counts; the stamp is read from the same ReviewData object that the
    /// check works on.
    /// </summary>
    private sealed class FakePlayer : IAppReviewPlayer
    {
        public bool IsInitialized { get; set; } = true;

        public bool IsTutorialCompleted { get; set; } = true;

        public AppReviewData ReviewData { get; } = new();

        public int Saves { get; private set; }

        public Task SaveReviewDataAsync(AppReviewData data, CancellationToken cancellationToken)
        {
            Saves++;
            return Task.CompletedTask;
        }
    }

    private sealed class FakeReview : IInAppReviewService
    {
        public int Requests { get; private set; }

        public int Launches { get; private set; }

        public bool Fail { get; set; }

        public Task<object?> RequestReviewFlowAsync(CancellationToken cancellationToken)
        {
            Requests++;
            // The failure comes as a faulted task and not as a direct throw, and the request is
            // counted before it.
            return Fail ? Task.FromException<object?>(new InvalidOperationException("review service down")) : Task.FromResult<object?>("ticket");
        }

        public Task<bool> LaunchReviewFlowAsync(object ticket, CancellationToken cancellationToken)
        {
            Launches++;
            return Task.FromResult(true);
        }
    }
}
