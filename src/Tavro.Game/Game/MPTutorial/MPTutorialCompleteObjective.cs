using Tavro.Engine;

namespace tavro;

/// <summary>
/// The designer's end of a tutorial step: a scene event calls <see cref="Complete"/>, which moves the tutorial on
/// only while this component's objective is the current one (a late or repeated event does not skip a step).
/// </summary>
internal sealed class MPTutorialCompleteObjective : Component
{
    public MPTutorialObjective? m_objective;

    public MPTutorialObjective? Objective => m_objective;

    /// <summary>Advances the tutorial when its objective is current; answers whether it did.</summary>
    [CallFromData("Tutorial level steps")]
    public bool Complete()
    {
        if (m_objective == null || MPTutorial.Objective is not { } current
            || (!ReferenceEquals(current, m_objective) && !string.Equals(current.Name, m_objective.Name, StringComparison.Ordinal)))
        {
            return false;
        }
        DebugLogger.Log("Tutorial objective done: " + m_objective.Name, DebugChannel.Tutorial);
        MPTutorial.SetNextTutorialStep();
        return true;
    }
}
