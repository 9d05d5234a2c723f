using Tavro.Engine;

namespace tavro;

/// <summary>The frontend's Play and Tutorial buttons: each closes the frontend and opens a round in the first arena.</summary>
public sealed class FrontendMainButtons : Component
{
    /// <summary>A round alone against bots as the first hero.</summary>
    public void Play() => OpenRound(tutorial: false);

    /// <summary>The tutorial's next round.</summary>
    public void Tutorial() => OpenRound(tutorial: true);

    /// <summary>The remembered hero (by its roster name) at the level the player's progression holds; announced as the spawn.</summary>
    public static (string Hero, int Level) HeroToPlay()
    {
        HeroData? hero;
        try
        {
            hero = LastSpawnedHero.Instance?.GetLastSpawnedHero();
        }
        catch (NullReferenceException exception)
        {
            DebugLogger.LogException(exception);
            return (string.Empty, 0);
        }

        if (hero is null)
        {
            return (string.Empty, 0);
        }

        int level = GameClient.Instance?.User?.Progression.GetLevelForHero(hero) ?? 0;
        _ = TelemetryEvent.SendAsync(TelemetryConstants.MpPlayerSpawn, new Dictionary<string, object?> { ["hero"] = Hero.CatalogItemOf(hero)?.m_itemId ?? hero.m_itemId, ["level"] = level });
        return (Path.GetFileName(hero.m_resourcePath), level);
    }

    /// <summary>Closes the frontend and opens a round alone against bots, or the tutorial's next round.</summary>
    public static void OpenRound(bool tutorial)
    {
        GameClient.Instance?.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar);
        // The round's scene takes the place of the frontend's; the game client's own object lives on.
        List<Scene> open = [.. Scenes.Loaded.Where(static s => !ReferenceEquals(s, Scenes.Persistent))];
        (string hero, int level) = tutorial ? (string.Empty, 0) : HeroToPlay();
        PlayAloneScene.Open(hero, presented: true, tutorial: tutorial).HeroLevel = level;

        foreach (Scene scene in open)
        {
            Scenes.Unload(scene);
        }
    }
}
