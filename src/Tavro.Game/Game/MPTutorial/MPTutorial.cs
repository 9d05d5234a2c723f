using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The tutorial's progress: the step reached (the tutorial rounds count it up) and, with an objective list, the
/// current objective, announced to the scene components; loaded from the signed-in player's progression and stored
/// on the backend; completed when no round (or no objective) is left.
/// </summary>
internal static class MPTutorial
{
    /// <summary>The announcement of a new current objective (none: the tutorial is over).</summary>
    public sealed class ObjectiveChanged : EventArgs
    {
        public MPTutorialObjective? NewObjective { get; set; }
    }

    private static ObjectiveChanged s_onObjectiveChangedArgs = new();
    private static bool s_completed;

    public static int TutorialStepIndex { get; private set; }

    public static int RoundCount { get; set; } = 1;

    /// <summary>Tutorial rounds played.</summary>
    public static int TutorialRound { get; set; }

    public static bool IsTutorialStarted { get; private set; }

    /// <summary>The progress was taken from the player's data.</summary>
    public static bool HasRecievedTutorialStatus { get; private set; }

    /// <summary>The objectives; none: the tutorial is its rounds only.</summary>
    public static MPTutorialConfig? Config { get; set; }

    public static MPTutorialObjective? Objective { get; private set; }

    /// <summary>Stores the progress on the backend and answers the backend's view; the signed-in player's request when not set.</summary>
    public static Func<TutorialProgressionModel, CancellationToken, Task<TutorialProgressionUpdatedModel?>>? Store { get; set; }

    public static event EventHandler<ObjectiveChanged> OnObjectiveChanged = static (_, _) => { };

    public static event EventHandler OnTutorialCompleted = static (_, _) => { };

    public static bool IsTutorialCompleted => s_completed || (Config == null && TutorialStepIndex >= RoundCount);

    /// <summary>Takes the player's stored progress; an open tutorial starts its current objective.</summary>
    public static void Load(TutorialProgressionModel progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        s_completed = progression.TutorialCompleted;
        TutorialStepIndex = progression.Step;
        TutorialRound = progression.RoundsPlayed;
        HasRecievedTutorialStatus = true;
        IsTutorialStarted = !s_completed;
        if (!s_completed)
        {
            StartObjective();
        }
    }

    /// <summary>
    /// The shipped objective list when none is set, and the progress from <paramref name="progression"/> (a fresh
    /// start without one) when it was not loaded yet.
    /// </summary>
    public static void EnsureLoaded(TutorialProgressionModel? progression)
    {
        Config ??= MPTutorialConfig.Load();
        if (!HasRecievedTutorialStatus)
        {
            Load(progression ?? new TutorialProgressionModel());
        }
    }

    /// <summary>The objective of the current step becomes current and is announced; none left completes the tutorial.</summary>
    public static bool StartObjective()
    {
        if (Config == null)
        {
            if (TutorialStepIndex >= RoundCount && !s_completed && HasRecievedTutorialStatus)
            {
                SetTutorialCompleted();
            }
            return !IsTutorialCompleted;
        }
        Config.GetObjective(TutorialStepIndex, out MPTutorialObjective? objective);
        Objective = objective;
        s_onObjectiveChangedArgs.NewObjective = objective;
        OnObjectiveChanged(null, s_onObjectiveChangedArgs);
        if (objective == null)
        {
            SetTutorialCompleted();
        }
        return objective != null;
    }

    /// <summary>Moves past the current step: telemetry for a passed objective, the next objective, and the progress stored when asked.</summary>
    public static void SetNextTutorialStep()
    {
        MPTutorialObjective? passed = Objective;
        TutorialStepIndex++;
        if (passed != null)
        {
            string ftue = string.Format(CultureInfo.InvariantCulture, "FTUE_{0}", passed.Index);
            TelemetryEvent.SendAsync(ftue).Forget();
            TelemetryEvent.SendAsync("tutorial_point_passed", new Dictionary<string, object?>
            {
                ["subobject_name"] = ftue,
                ["objective_name"] = passed.Name,
                ["tutorial_index"] = passed.Index,
            }).Forget();
        }
        bool hasNext = StartObjective();
        if ((passed?.ShouldSaveWhenCompleted ?? Config == null) && hasNext)
        {
            StoreProgressAsync(CancellationToken.None).Forget();
        }
    }

    public static void SetTutorialCompleted()
    {
        s_completed = true;
        IsTutorialStarted = false;
        StoreProgressAsync(CancellationToken.None).Forget();
        OnTutorialCompleted(null, EventArgs.Empty);
    }

    /// <summary>Back to the start, stored (developer use).</summary>
    public static void ResetTutorial()
    {
        s_completed = false;
        TutorialStepIndex = 0;
        IsTutorialStarted = false;
        TutorialRound = 0;
        if (GameClient.Instance?.User?.TutorialProgression is { } progression)
        {
            progression.RoundsPlayed = 0;
        }
        StoreProgressAsync(CancellationToken.None).Forget();
    }

    public static bool SkipTutorial() => false;

    /// <summary>Sends the whole progress; the backend's differing answer is logged and the local progress kept.</summary>
    public static async Task StoreProgressAsync(CancellationToken token)
    {
        TutorialProgressionModel progression = GameClient.Instance?.User?.TutorialProgression ?? new TutorialProgressionModel();
        progression.TutorialCompleted = s_completed;
        progression.Step = TutorialStepIndex;
        progression.GiveOutRewards = false;
        TutorialProgressionUpdatedModel? answer;
        try
        {
            if (Store != null)
            {
                answer = await Store(progression, token);
            }
            else if (GameClient.Instance?.User is { } user)
            {
                answer = await ServerApi.Instance.Tutorial.UpdateTutorialStepProgressAsync(user, progression, token);
            }
            else
            {
                return;
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception ex)
        {
            DebugLogger.LogException(ex);
            return;
        }
        if (answer == null)
        {
            return;
        }
        if (answer.TutorialCompleted != s_completed)
        {
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Client Server mismatch Server: {0} Client: {1}", answer.TutorialCompleted, s_completed));
        }
        if (answer.Step != TutorialStepIndex)
        {
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Client Server mismatch Server: {0} Client: {1}", answer.Step, TutorialStepIndex));
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        TutorialStepIndex = 0;
        RoundCount = 1;
        TutorialRound = 0;
        s_completed = false;
        IsTutorialStarted = false;
        HasRecievedTutorialStatus = false;
        Config = null;
        Objective = null;
        Store = null;
        s_onObjectiveChangedArgs = new ObjectiveChanged();
        OnObjectiveChanged = static (_, _) => { };
        OnTutorialCompleted = static (_, _) => { };
    }
}
