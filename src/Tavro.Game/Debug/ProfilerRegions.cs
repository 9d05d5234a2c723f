namespace tavro;

/// <summary>
/// The names of the game's marked sampler regions, as the profiler presets under content/Resources/Debug/Profiler
/// list them (the engine's own are on <see cref="Tavro.Engine.ProfilerSampler"/>).
/// </summary>
public static class ProfilerRegions
{
    /// <summary>The match simulation's fixed steps of a frame (client match and bot match).</summary>
    public const string c_simStep = "Match.SimStep";

    /// <summary>Moving the match's presentation objects to the simulation's state.</summary>
    public const string c_presentation = "Match.Presentation";

    /// <summary>The match HUD's text pass.</summary>
    public const string c_hud = "Match.Hud";

    /// <summary>Rebuilding the heroes view's roster.</summary>
    public const string c_heroList = "Heroes.RebuildList";
}
