using Tavro.Engine;

namespace tavro;

/// <summary>The frontend's Play and Tutorial buttons: each closes the frontend and opens a round in the first arena.</summary>
public sealed class FrontendMainButtons : Component
{
    /// <summary>A round alone against bots as the first hero.</summary>
    public void Play() => _ = OpenRound(tutorial: false);

    /// <summary>The tutorial's next round.</summary>
    public void Tutorial() => _ = OpenRound(tutorial: true);

    /// <summary>Leaves the frontend for a round in the first arena; the round's state is returned before it starts.</summary>
    internal static GameStateVelmar OpenRound(bool tutorial)
    {
        GameClient.Instance?.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar);
        // The round's scene takes the place of the frontend's; the game client's own object lives on.
        List<Scene> open = [.. Scenes.Loaded.Where(static s => !ReferenceEquals(s, Scenes.Persistent))];
        GameStateVelmar round = PlayAloneScene.Open(string.Empty, presented: true, tutorial: tutorial);
        foreach (Scene scene in open)
        {
            Scenes.Unload(scene);
        }

        return round;
    }
}
