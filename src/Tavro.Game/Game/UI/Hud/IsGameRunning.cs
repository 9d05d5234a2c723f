using Tavro.Engine;

namespace tavro;

/// <summary>
/// Whether the match runs for the HUD's parts that need one: a local player bound to its simulated player, the teams
/// resolved, the game mode known and a simulation running. "IsRunning" is raised only when the answer changes.
/// </summary>
internal sealed class IsGameRunning : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_isRunningArgs = new(nameof(IsRunning));

    [NonSerialized] private bool m_isRunning;

    public bool IsRunning
    {
        get => m_isRunning;
        set => SetProperty(ref m_isRunning, value, s_isRunningArgs);
    }

    protected override void OnUpdate() => IsRunning = Evaluate();

    public static bool Evaluate() =>
        GameContext.LocalPlayer is { } player && EngineObject.Exists(player) && player.SimPlayer != null
        && TeamDataViewModel.Instance is { IsSimTeamsAvailable: true }
        && GameContext.GameModeData != null
        && SimGameContext.SimGame != null;
}
