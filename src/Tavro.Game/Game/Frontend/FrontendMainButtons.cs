using Tavro.Engine;

namespace tavro;

/// <summary>The frontend's Play and Tutorial buttons: each closes the frontend and opens a round in the first arena.</summary>
public sealed class FrontendMainButtons : Component
{
    /// <summary>When above 0, rounds played alone from here last this long in place of their game mode's (a developer's setting).</summary>
    public static int RoundSeconds { get; set; }

    /// <summary>The last way into an online round (a server joined, or a server query for a zone), for a Retry after it failed.</summary>
    public static Action? LastJoin { get; set; }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        RoundSeconds = 0;
        LastJoin = null;
    }

    /// <summary>A round alone against bots as the first hero.</summary>
    public void Play() => _ = OpenRound(tutorial: false);

    /// <summary>The tutorial's next round.</summary>
    public void Tutorial() => _ = OpenRound(tutorial: true);

    /// <summary>The remembered hero (by its roster name) at the level the player's progression holds; announced as the spawn.</summary>
    public static (string Hero, int Level) HeroToPlay() => Announce(RememberedHero());

    /// <summary>
    /// The hero of the roster named <paramref name="name"/> (its name, any case, such as "Brakka", or its index); none
    /// when the roster has no such hero.
    /// </summary>
    public static HeroData? RosterHero(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (GameClient.Instance?.Config?.m_allAvailableHeroes?.m_availableHeroes is not { } roster)
        {
            return null;
        }

        ResourceReference[] heroes = roster.GetHeroResourceReferences();
        if (int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
        {
            return index < heroes.Length ? roster.GetHeroData(heroes[index]) : null;
        }

        foreach (ResourceReference reference in heroes)
        {
            if (string.Equals(Path.GetFileName(reference.m_assetReferenceResourcePath), name, StringComparison.OrdinalIgnoreCase))
            {
                return roster.GetHeroData(reference);
            }
        }

        return null;
    }

    private static HeroData? RememberedHero()
    {
        try
        {
            return LastSpawnedHero.Instance?.GetLastSpawnedHero();
        }
        catch (NullReferenceException exception)
        {
            DebugLogger.LogException(exception);
            return null;
        }
    }

    /// <summary><paramref name="hero"/> by its roster name at the level the player's progression holds, announced as the spawn; none gives the first hero.</summary>
    private static (string Hero, int Level) Announce(HeroData? hero)
    {
        if (hero is null)
        {
            return (string.Empty, 0);
        }

        int level = GameClient.Instance?.User?.Progression.GetLevelForHero(hero) ?? 0;
        _ = TelemetryEvent.SendAsync(TelemetryConstants.MpPlayerSpawn, new Dictionary<string, object?> { ["hero"] = Hero.CatalogItemOf(hero)?.m_itemId ?? hero.m_itemId, ["level"] = level });
        return (Path.GetFileName(hero.m_resourcePath), level);
    }

    /// <summary>The hero's slotted perks in slot order, each at the level the player's progression holds.</summary>
    public static IReadOnlyList<EquippedPerk> EquippedPerks(PlayerProgression progression, HeroData hero)
    {
        ArgumentNullException.ThrowIfNull(progression);
        ArgumentNullException.ThrowIfNull(hero);
        if (progression.GetHeroProgression(hero.m_resourcePath) is not { } owned)
        {
            return [];
        }
        var perks = new List<EquippedPerk>(owned.Perks.Count);
        foreach (string? path in owned.Perks)
        {
            if (!string.IsNullOrEmpty(path))
            {
                perks.Add(new EquippedPerk(path, progression.GetLevelForPerk(path)));
            }
        }
        return perks;
    }

    /// <summary>
    /// Closes the frontend and opens a round alone against bots as the remembered hero, or as the roster's hero named
    /// <paramref name="hero"/> when given, or the tutorial's next round; the round's state is returned before it starts
    /// (a caller may still point it at a match server).
    /// </summary>
    public static GameStateVelmar OpenRound(bool tutorial, string? hero = null)
    {
        GameClient.Instance?.StateMachine.SetStateSilently(GameStateMachine.GameStateType.Velmar);
        // The round is built here rather than by the state's scene, so the state's music is started here too.
        GameClient.Instance?.PlayStateMusic(GameStateMachine.GameStateType.Velmar);
        // The round's scene takes the place of the frontend's; the game client's own object lives on.
        List<Scene> open = [.. Scenes.Loaded.Where(static s => !ReferenceEquals(s, Scenes.Persistent))];
        HeroData? played = tutorial ? null : hero is null ? RememberedHero() : RosterHero(hero);
        (string name, int level) = Announce(played);
        if (!tutorial && hero is not null && played is null)
        {
            // Not a hero of the client's roster: the round looks the name up in its own and says so when it is none.
            name = hero;
        }

        GameStateVelmar round = PlayAloneScene.Open(name, presented: true, tutorial: tutorial);
        round.HeroLevel = level;
        if (!tutorial)
        {
            round.RoundSeconds = RoundSeconds;
        }

        if (played is not null && GameClient.Instance?.User?.Progression is { } progression)
        {
            round.HeroPerks = EquippedPerks(progression, played);
        }

        foreach (Scene scene in open)
        {
            Scenes.Unload(scene);
        }

        return round;
    }

    /// <summary>
    /// Closes the frontend and opens a round on the match server at <paramref name="server"/>, joined as the signed-in
    /// player with its online-service token (the server checks it with the backend), or as a guest with no one signed in.
    /// </summary>
    public static GameStateVelmar OpenOnlineRound(Network.MatchServerAddress server)
    {
        GameUser? user = GameClient.Instance?.User;
        LastJoin = () => OpenOnlineRound(server);
        GameStateVelmar round = OpenRound(tutorial: false);
        round.JoinTarget = server;
        if (user is { PlayFabId.Length: > 0 })
        {
            round.JoinIdentity = Network.MP.QuilAuthInfo.FromUser(user.PlayFabId, user.AuthToken?.AccessToken);
        }
        else
        {
            DebugLogger.Log("No player is signed in: joining " + server + " as a guest", DebugChannel.Online);
        }

        return round;
    }
}
