using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Fills its object, once after it is first enabled, with one copy of <see cref="m_buttonPrefab"/> per preset
/// progression step, in the configured order: each copy's step button gets the step and its first text shows the
/// step's description.
/// </summary>
internal sealed class ProgressionFixedStepActionSpawner : Tavro.Engine.Component
{
    public SceneObject? m_buttonPrefab;

    private bool m_filled;

    /// <summary>The configured steps; by default those of the game configuration.</summary>
    public Func<List<ServerPreDefinedProgressionStepData>> Steps { get; set; } = PresetProgressionSteps.Load;

    protected override void OnEnable()
    {
        if (m_filled)
        {
            return;
        }

        m_filled = true;
        if (m_buttonPrefab is null)
        {
            return;
        }

        foreach (ServerPreDefinedProgressionStepData step in Steps())
        {
            SceneObject button = SceneObject.Instantiate(m_buttonPrefab, Vector3.Zero, Quaternion.Identity, Transform);
            if (button.GetComponentInChildren<PreDefinedProgressionStepButtonViewModel>(includeInactive: true) is { } model)
            {
                model.m_stepData = step;
            }

            if (button.GetComponentInChildren<TextLabel>(includeInactive: true) is { } text)
            {
                text.Text = step.Description;
            }
        }
    }
}
