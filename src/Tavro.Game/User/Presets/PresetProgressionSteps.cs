namespace tavro;

/// <summary>
/// The preset progression steps for developers (a newcomer, mid-game, late game): the service sets the player's
/// levels, perks, tutorial and balances to the step outright, with its development switch on only.
/// </summary>
public static class PresetProgressionSteps
{
    /// <summary>The steps of the game configuration, in its order.</summary>
    public static List<ServerPreDefinedProgressionStepData> Load()
    {
        var steps = new List<ServerPreDefinedProgressionStepData>();
        foreach (string path in ServerGameConfiguration.LoadCachedFromJson(ServerGameConfiguration.ResourcePath)?.m_preDefinedProgressionStepResourcePaths ?? [])
        {
            if (ServerPreDefinedProgressionStepData.LoadCachedFromJson(path) is { Identifier.Length: > 0 } step)
            {
                steps.Add(step);
            }
        }

        return steps;
    }
}
