namespace tavro;

/// <summary>The tutorial's progress: which round comes next, and whether the tutorial is done.</summary>
public static class MPTutorial
{
    public static int TutorialStepIndex { get; private set; }

    public static int RoundCount { get; set; } = 1;

    public static bool IsTutorialCompleted => TutorialStepIndex >= RoundCount;

    public static void SetNextTutorialStep() => TutorialStepIndex++;

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        TutorialStepIndex = 0;
        RoundCount = 1;
    }
}
