using Tavro.Engine;

namespace tavro;

/// <summary>One preset progression step's button: pressing it asks the service to apply its step and returns at once.</summary>
public sealed class PreDefinedProgressionStepButtonViewModel : ViewModelComponent
{
    public ServerPreDefinedProgressionStepData? m_stepData;

    /// <summary>How a step is applied; by default for the signed-in player, with the "wait" dialog meanwhile.</summary>
    public Func<ServerPreDefinedProgressionStepData, Task<bool>> Apply { get; set; } = static step =>
        GameClient.Instance?.User is { } user ? PresetProgressionSteps.ApplyAsync(user, step.Identifier) : Task.FromResult(false);

    /// <summary>Starts applying the step (nothing without one); a second press while it runs starts a second request.</summary>
    public void ButtonClicked()
    {
        if (m_stepData is { } step)
        {
            Apply(step).Forget();
        }
    }
}
