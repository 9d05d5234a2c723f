using Tavro.Engine;

namespace tavro;

/// <summary>The frontend's Play and Tutorial buttons: each closes the frontend and opens a round in the first arena.</summary>
public sealed class FrontendMainButtons : Component
{
    /// <summary>A round alone against bots as the first hero.</summary>
    public void Play() => OpenRound(tutorial: false);

    /// <summary>The tutorial's next round.</summary>
    public void Tutorial() => OpenRound(tutorial: true);

    /// <summary>Closes the frontend and opens a round alone against bots, or the tutorial's next round.</summary>
    public static void OpenRound(bool tutorial)
    {
        GameClient.Instance?.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar);
        // The round's scene takes the place of the frontend's; the game client's own object lives on.
        List<Scene> open = [.. Scenes.Loaded.Where(static s => !ReferenceEquals(s, Scenes.Persistent))];
        PlayAloneScene.Open(string.Empty, presented: true, tutorial: tutorial);
        foreach (Scene scene in open)
        {
            Scenes.Unload(scene);
        }
    }
}
