/*
 * Checks the game's server data by following resource paths from one record to the next and
 * collecting what is wrong as text in Problems. WalkAll starts from the root records, and each
 * Check method loads its record, tests its values through Require and passes the paths it holds to
 * further Check methods. Load marks a record in m_visited and returns it on the first visit only,
 * which ends repeated references early, while LoadUnchecked reads a record again for a comparison
 * with its neighbours. The state builds up in the instance, so checking changed data needs a new
 * walker.
 */
using Newtonsoft.Json;
using tavro;

namespace Tavro.Simulation.Tests.Data;

/// <summary>
/// Walks the server data from its roots along every path chain and lists what a match would trip over:
/// a missing or unreadable file, a member name that no field of the record carries (the reader would skip it and
/// leave the field at 0), a missing required value, a buff chain that loops, a broken navigation graph.
/// Each record is checked once, however many records point at it.
/// </summary>
public sealed class ContentWalker
{
    /// <summary>
    /// Json.NET ignores unknown members by default, so a misspelt name would load without a sign.
    /// These settings make it throw instead, and CheckMembers turns the exception into a problem.
    /// </summary>
    private static readonly JsonSerializerSettings s_strictRecord = Strict(JsonSerializerSettingsUtility.DefaultSettings);
    /// <summary>
    /// AI graphs are read with one more converter than plain records, so they have their own strict
    /// settings. Both sets are built once and shared by all walkers.
    /// </summary>
    private static readonly JsonSerializerSettings s_strictGraph = Strict(JsonSerializerSettingsUtility.DefaultSettings, new VectorJsonConverter());

    private readonly TextResourceReader m_resources;
    /// <summary>
    /// Keys are a kind, a colon and a path, so one path read as two record types is checked once as
    /// each type. Buffs use the prefix "buff:" because CheckBuff keeps its own account of visits.
    /// </summary>
    private readonly HashSet<string> m_visited = new(StringComparer.Ordinal);

    public ContentWalker(TextResourceReader resources) => m_resources = resources;

    /// <summary>
    /// Checks add to this list rather than stop, so one walk can show many faults. It is filled in
    /// the order of the walk and is not cleared between calls.
    /// </summary>
    public List<string> Problems { get; } = [];

    /// <summary>The text resources the walk read, as resource paths ("ServerData/...").</summary>
    public HashSet<string> Reached { get; } = new(StringComparer.Ordinal);

    /// <summary>Walks from the game configuration and from the match-server configuration.</summary>
    public void WalkAll()
    {
        // The order decides which referrer a load problem names: a record is reported where the
        // walk first meets it. CheckMatchServer leads to a game configuration as well, and if that
        // is the same path, the second call returns at once.
        CheckGameConfiguration(ServerGameConfiguration.ResourcePath);
        CheckMatchServer(ServerMPConfig.ResourcePath);
        CheckTutorialRounds(c_tutorialRoundsPath);
        CheckDailyLoginStreak(ServerDailyLoginStreakConfig.ResourcePath);
        CheckRewards();
    }

    /// <summary>
    /// What the service grants by: the round rewards, whose boxes each have a drop table with cards, and the reward
    /// road of at least twenty rewards at rising experience.
    /// </summary>
    public void CheckRewards()
    {
        // Holds item ids, not paths, because the round rules and the reward road below refer to
        // boxes by item id. It must be filled before either is checked; if the box list fails to
        // load it stays empty, and the box ids named there are reported too.
        var boxes = new HashSet<string>(StringComparer.Ordinal);
        if (Load<ServerRewardBoxList>(ServerRewardBoxData.ListPath) is { } list)
        {
            foreach (string path in list.m_boxPaths)
            {
                if (Load<ServerRewardBoxData>(path) is { } box)
                {
                    boxes.Add(box.m_itemId);
                    // One rarity weight above 0 is enough, so single rarities may be switched off
                    // with a weight of 0.
                    Require(box.m_cardDraws > 0 && box.m_cards.Length > 0 && box.m_rarityWeights.Any(static w => w > 0), path, "a box without cards to draw");
                    // The maximum may equal the minimum, which gives a fixed amount: 5 to 5
                    // passes, while 0 to 5 and 5 to 4 are reported.
                    Require(box.m_cards.All(static c => c.m_min >= 1 && c.m_max >= c.m_min && c.m_resourcePath.Length > 0), path, "a card drop without a path or a sound amount range");
                }
            }

            // Two box files with the same m_itemId count as one here, since the set holds distinct
            // ids.
            Require(boxes.Count >= 3, ServerRewardBoxData.ListPath, "fewer than three reward boxes");
        }

        if (Load<ServerRoundRewardRules>(ServerRoundRewardRules.ResourcePath) is { } rules)
        {
            Require(rules.m_maxKillsCounted > 0 && rules.m_maxRewardedRoundsPerDay > 0, ServerRoundRewardRules.ResourcePath, "no caps on what a round earns");
            // An empty m_firstRoundBoxItemId is allowed and means that no box is named; any other
            // value must be the id of a box loaded above.
            Require(rules.m_boxes.All(b => boxes.Contains(b.m_itemId)) && (rules.m_firstRoundBoxItemId.Length == 0 || boxes.Contains(rules.m_firstRoundBoxItemId)),
                ServerRoundRewardRules.ResourcePath, "a round reward box without a drop table");
        }

        if (Load<ServerVornRoadConfiguration>(ServerVornRoadConfiguration.ResourcePath) is { } road)
        {
            ServerVornRoadReward[] rewards = road.m_serverRewards;
            Require(rewards.Length >= 20, ServerVornRoadConfiguration.ResourcePath, "a reward road of fewer than twenty rewards");
            // Zip pairs each reward with its successor, and the thresholds must rise strictly: 10,
            // 20, 20 fails on the pair (20, 20). With no rewards there are no pairs and All is
            // true, so the length test fails the check and also guards the access to rewards[0].
            Require(rewards.Zip(rewards.Skip(1)).All(static p => p.Second.m_requiredXP > p.First.m_requiredXP) && rewards.Length > 0 && rewards[0].m_requiredXP > 0,
                ServerVornRoadConfiguration.ResourcePath, "reward road thresholds that do not rise");
            Require(rewards.Select(static r => r.m_id).Distinct(StringComparer.Ordinal).Count() == rewards.Length, ServerVornRoadConfiguration.ResourcePath, "two road rewards of one id");
            // An id that matches no box passes if it contains an underscore, which is the sign
            // this check uses for a currency.
            Require(rewards.All(r => boxes.Contains(r.m_rewardItemId) || r.m_rewardItemId.Contains('_', StringComparison.Ordinal)), ServerVornRoadConfiguration.ResourcePath,
                "a road reward that is neither a box nor a currency");
        }
    }

    /// <summary>The daily login rewards the service draws from: a pool of rewards for every day of the streak.</summary>
    public void CheckDailyLoginStreak(string path)
    {
        if (Load<ServerDailyLoginStreakConfig>(path) is { } config)
        {
            Require(config.m_rewardConfigs.Length > 0, path, "no daily reward pools");
        }
    }

    /// <summary>The client's tutorial rounds: each names a server game mode and bot kinds the offline round plays by.</summary>
    private const string c_tutorialRoundsPath = "Config/MP/Tutorial/MPTutorialRounds";

    public void CheckTutorialRounds(string path)
    {
        // This file is found on disk under the reader's root, outside the server data path, and is
        // not loaded through Load. It therefore does not appear in Reached.
        string file = Path.Combine(m_resources.Root, path + ".json");
        if (!File.Exists(file))
        {
            // Having no tutorial file is accepted without a problem; the checks below apply only
            // when it exists.
            return;
        }
        // A missing m_rounds, or one that is not an array, becomes an empty array and is reported
        // by the next check.
        var rounds = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file))["m_rounds"] as Newtonsoft.Json.Linq.JArray ?? [];
        Require(rounds.Count > 0, path, "no tutorial rounds");
        foreach (var round in rounds)
        {
            // A round without a mode path passes on an empty string, which LoadUnchecked reports
            // as an empty path. The same holds for a bot without m_scriptPath.
            CheckGameMode((string?)round["m_gameModePath"] ?? "", path);
            foreach (var bot in round["m_bots"] as Newtonsoft.Json.Linq.JArray ?? [])
            {
                CheckBot((string?)bot["m_scriptPath"] ?? "", path);
            }
        }
    }

    public void CheckGameConfiguration(string path)
    {
        // Null means that the record failed to load, which is already reported, or that it was
        // checked before. Either way there is nothing left to do, and the other Check methods open
        // with the same test.
        if (Load<ServerGameConfiguration>(path) is not { } config)
        {
            return;
        }

        Require(config.m_fallGravity > 0f, path, "m_fallGravity must be above 0");
        Require(config.m_availablePerksResourcePaths.Length > 0, path, "no perks in m_availablePerksResourcePaths");
        CheckRoster(config.m_availableHeroesResourcePath, path);
        foreach (string perk in config.m_availablePerksResourcePaths)
        {
            CheckPerk(perk, path);
        }

        // Heroes already checked through the roster return at once, so this loop does work only
        // for heroes the roster did not reach.
        foreach (string hero in config.m_heroesUnlockedAtStartResourcePaths)
        {
            CheckHero(hero, path);
        }

        foreach (string zone in config.m_levelZonesResourcePaths)
        {
            CheckZone(zone, path);
        }

        CheckCity(c_cityPath, path);
        foreach (string step in config.m_preDefinedProgressionStepResourcePaths)
        {
            // The step's path is what the problems name, and the configuration is given as the
            // referrer, so a missing file can be traced to the record that asked for it.
            if (Load<ServerPreDefinedProgressionStepData>(step, path) is { } preset)
            {
                Require(preset.Identifier.Length > 0 && preset.HeroProgressions.Length > 0, step, "a preset step without an identifier or heroes");
            }
        }
    }

    /// <summary>The city the online service ranks players in (it reads the city directly, not through a configuration).</summary>
    private const string c_cityPath = "Data/Cities/Velmar";

    public void CheckZone(string path, string from)
    {
        if (Load<ServerLevelZoneData>(path, from) is not { } zone)
        {
            return;
        }

        Require(zone.m_sharedIdentifier.Length > 0, path, "m_sharedIdentifier is empty");
        foreach (string level in zone.m_levelSceneDataResourcePaths)
        {
            // Only the existence of the level's file is tested. It is not parsed here and not
            // added to Reached.
            Require(File.Exists(Path.Combine(m_resources.Root, ClientServerConfiguration.ServerPath, level + ".json")), path, $"the level {level} has no server data");
        }
    }

    public void CheckCity(string path, string from)
    {
        if (Load<ServerCityLevelConfig>(path, from) is not { } city)
        {
            return;
        }

        Require(city.m_cityRanksResourcePaths.Length > 0, path, "a city has at least one rank");
        // Starting at -1 lets the first rank ask for 0 trophies. After that each rank must ask for
        // strictly more: 0, 100, 100 is reported at the third.
        int previous = -1;
        foreach (string rankPath in city.m_cityRanksResourcePaths)
        {
            // A rank that does not load leaves previous as it was, so the next one is compared
            // with the last rank that did load.
            if (Load<ServerCityRankConfig>(rankPath, path) is { } rank)
            {
                Require(rank.m_trophiesToEnterLevel > previous, rankPath, "each rank needs more trophies than the one below");
                previous = rank.m_trophiesToEnterLevel;
            }
        }
    }

    public void CheckRoster(string path, string from)
    {
        if (Load<ServerAvailableHeroesData>(path, from) is not { } roster)
        {
            return;
        }

        int count = roster.m_availableHeroesResourcePaths.Length;
        Require(count >= 4, path, $"the roster has {count} heroes, at least 4 are needed");
        // Both arrays run parallel to the hero paths and are matched by index, so adding or
        // removing a hero means changing all three at the same position.
        Require(roster.m_isDevOnlyHero.Length == count && roster.m_allowedAsBot.Length == count, path,
            "m_isDevOnlyHero and m_allowedAsBot must have one entry per hero");
        foreach (string hero in roster.m_availableHeroesResourcePaths)
        {
            CheckHero(hero, path);
        }
    }

    public void CheckHero(string path, string from)
    {
        if (Load<ServerHeroData>(path, from) is not { } hero)
        {
            return;
        }

        Require(hero.m_itemId.Length > 0, path, "m_itemId is empty");
        // The levels are listed from lowest to highest; the loop below relies on that order when
        // it compares neighbours.
        Require(hero.LevelSpecificDataPaths.Length >= 5, path, "a hero has at least five levels");
        Require(hero.HeadCollisionSize > 0f, path, "HeadCollisionSize must be above 0");
        Require(hero.ZoomVelocityFactor > 0f, path, "ZoomVelocityFactor must be above 0");
        ServerHeroLevelDefinition? previous = null;
        foreach (string levelPath in hero.LevelSpecificDataPaths)
        {
            CheckHeroLevel(levelPath, path);
            // CheckHeroLevel has just used up the one visit that Load grants, so the level is read
            // again for the comparison. Reporting is off, because a failure has already been
            // recorded.
            ServerHeroLevelDefinition? level = LoadUnchecked<ServerHeroLevelDefinition>(levelPath, path, report: false);
            if (previous is not null && level is not null)
            {
                // Hit points may stay equal from one level to the next, but gold and cards must
                // both rise. Going from 100 hit points, 50 gold and 10 cards to 100, 80 and 20
                // passes; keeping the gold at 50 does not.
                Require(level.HitPoints >= previous.HitPoints && level.CostInGold > previous.CostInGold
                    && level.CardsNeededForLevel > previous.CardsNeededForLevel, levelPath, "a higher level must not be weaker or cheaper");
            }

            // Set even when the level failed to load, so the level after a broken one has no
            // predecessor and is not compared.
            previous = level;
        }

        foreach (string perk in hero.AllowedPerksPaths)
        {
            CheckPerk(perk, path);
        }
    }

    public void CheckHeroLevel(string path, string from)
    {
        if (Load<ServerHeroLevelDefinition>(path, from) is not { } level)
        {
            return;
        }

        Require(level.HitPoints > 0, path, "HitPoints must be above 0");
        Require(level.GeneralDamageMultiplier > 0f, path, "GeneralDamageMultiplier must be above 0");
        Require(level.CoverDamageProtectionMultiplier > 0f, path, "CoverDamageProtectionMultiplier must be above 0");
        Require(level.CheckInCoverRaycastLength > 0f, path, "CheckInCoverRaycastLength must be above 0");
        if (level.MoveInfo is not { } move)
        {
            // The missing MoveInfo is recorded here and the method goes on, so weapon problems of
            // the same level still show up in this walk.
            Problems.Add($"{path}: MoveInfo is missing");
        }
        else
        {
            Require(move.MaxVelocity > 0f && move.Acceleration > 0f && move.JumpVelocity > 0f, path, "MoveInfo needs speeds and acceleration");
            // The collision cylinder must be taller than the step it can climb; equal heights are
            // refused.
            Require(move.CylinderRadius > 0f && move.CylinderHeight > move.CylinderStepHeight, path, "MoveInfo needs a collision cylinder");
        }

        Require(level.WeaponAssetResourcePaths.Length > 0, path, "a hero level needs a weapon");
        for (int i = 0; i < level.WeaponAssetResourcePaths.Length; i++)
        {
            string weaponPath = level.WeaponAssetResourcePaths[i];
            CheckWeapon(weaponPath, path);

            // The weapon's Index is its identity across levels and must be its slot in the character's list.
            if (LoadUnchecked<ServerWeaponData>(weaponPath, path, report: false) is { } weapon)
            {
                Require(weapon.Index == i, path, $"{weaponPath} has Index {weapon.Index} but stands in slot {i}");
            }
        }
    }

    public void CheckWeapon(string path, string from)
    {
        if (Load<ServerWeaponData>(path, from) is not { } weapon)
        {
            return;
        }

        Require(weapon.FireRate > 0f, path, "FireRate must be above 0");
        Require(weapon.Range > 0f, path, "Range must be above 0");
        Require(weapon.ProjectilesPerShot > 0, path, "ProjectilesPerShot must be above 0");
        Require(weapon.m_zoomData is not null, path, "m_zoomData is missing");
        Require(weapon.m_homingMissileData is not null, path, "m_homingMissileData is missing");
        // Damage may come from the direct hit, from the area or from neither; in the last case the
        // weapon must be marked m_buffOnly.
        Require(weapon.Damage > 0f || weapon.AreaDamage > 0f || weapon.m_buffOnly, path, "a weapon deals damage or applies a buff");
        // These ammo types need a Speed above 0. Other types may leave it at 0.
        bool flies = weapon.AmmoType is AmmoType.Missile or AmmoType.HomingMissile or AmmoType.Grenade or AmmoType.Cone;
        Require(!flies || weapon.Speed > 0f, path, "a projectile or cone blast needs a Speed to travel");

        // A gun hurts only through what it launches; a buff-only weapon is an ability that starts its buff directly.
        bool attacks = !weapon.m_buffOnly && (weapon.Damage > 0f || weapon.AreaDamage > 0f);
        // A weapon that deals no damage, or only applies a buff, may have AmmoType None.
        Require(!attacks || weapon.AmmoType != AmmoType.None, path, "a weapon that deals damage has AmmoType None, so it launches nothing and never hits");

        // A shot spends one round per projectile, so a magazine smaller than one shot runs dry mid-shot.
        Require(weapon.m_buffOnly || weapon.Ammo < 1 || weapon.Ammo >= weapon.ProjectilesPerShot, path, "Ammo is less than one shot's ProjectilesPerShot");
        Require(!weapon.m_buffFirst || weapon.m_buffTargetSelf, path, "a buff-first strike rushes its owner, so it needs m_buffTargetSelf");
        Require(weapon.DamageRadius <= 0f || weapon.AreaDamage > 0f, path, "a DamageRadius without AreaDamage");
        Require(!(weapon.m_buffOnly || weapon.m_buffFirst) || weapon.m_buffDataResourcePath.Length > 0, path, "a buff weapon needs m_buffDataResourcePath");
        // The path may be empty for a weapon without a buff, and CheckBuff then returns without a
        // problem. For buff-only and buff-first weapons the line above has already demanded a
        // path.
        CheckBuff(weapon.m_buffDataResourcePath, path);
    }

    /// <summary>Checks a buff and its chain of additional buffs; an empty path means no buff.</summary>
    public void CheckBuff(string path, string from)
    {
        // The chain is kept for this call alone, apart from m_visited, since a buff seen in an
        // earlier walk is no loop. If A adds B and B adds A, the walk holds A and B, meets A again
        // and reports A -> B -> A.
        var chain = new List<string>();
        string current = path;
        string referrer = from;
        while (current.Length > 0)
        {
            if (chain.Contains(current))
            {
                Problems.Add($"{path}: the additional buffs loop: {string.Join(" -> ", chain)} -> {current}");
                return;
            }

            chain.Add(current);
            // The chain is followed even through buffs already visited, so that a loop is found
            // from whichever buff the walk enters. Only the checks of a buff's own values, and the
            // reports of a failed load, are limited to the first visit.
            bool first = m_visited.Add("buff:" + current);
            ServerBuffData? buff = LoadUnchecked<ServerBuffData>(current, referrer, report: first);
            if (buff is null)
            {
                return;
            }

            if (first)
            {
                CheckResourcePath(buff.m_resourcePath, current);
                Require(buff.m_buffType != BuffType.None, current, "m_buffType is None");
                Require(buff.m_buffDuration > 0f, current, "m_buffDuration must be above 0");
            }

            // From here on the current buff is the referrer, so a missing follow-up names the buff
            // that points to it and not the weapon at the start.
            referrer = current;
            current = buff.m_additionalBuffDataResourcePath;
        }
    }

    public void CheckPerk(string path, string from)
    {
        if (Load<ServerHeroPerkData>(path, from) is not { } perk)
        {
            return;
        }

        // The walk does not stop at a failed value, so a perk of type None still has its levels
        // checked.
        Require(perk.PerkType != HeroPerkType.None, path, "PerkType is None");
        Require(perk.m_levelsResourcePaths.Length > 0, path, "a perk needs levels");
        foreach (string levelPath in perk.m_levelsResourcePaths)
        {
            if (Load<ServerHeroPerkLevelData>(levelPath, path) is { } level)
            {
                Require(level.ValueMutiplier > 0f, levelPath, "ValueMutiplier must be above 0");
                Require(level.CardsNeeded > 0 && level.CostInGold > 0, levelPath, "a perk level has an upgrade price");
            }
        }
    }

    public void CheckMatchServer(string path)
    {
        if (Load<ServerMPConfig>(path) is not { } config)
        {
            return;
        }

        Require(config.m_fixedUpdateTick > 0f, path, "m_fixedUpdateTick must be above 0");
        Require(config.m_levelInfoPaths.Length > 0, path, "no levels in m_levelInfoPaths");
        // The count is of paths listed, before any of them is loaded.
        Require(config.m_availableBotPaths.Length >= 2, path, "level bots use the second bot path, so at least two are needed");
        CheckGameConfiguration(config.m_gameConfigurationAssetPath);
        CheckScoring(config.m_mpScoringConfigPath, path);
        foreach (string bot in config.m_availableBotPaths)
        {
            CheckBot(bot, path);
        }

        foreach (string levelInfo in config.m_levelInfoPaths)
        {
            if (Load<ServerMPLevelInfo>(levelInfo, path) is { } info)
            {
                Require(info.m_name.Length > 0, levelInfo, "m_name is empty");
                // The mode is loaded before the scene because CheckScene needs its team count to
                // look for spawn points. A null mode skips that test.
                ServerGameModeData? mode = CheckGameMode(info.m_gameModePath, levelInfo);
                CheckScene(info.m_levelPath, levelInfo, mode);
            }
        }
    }

    public void CheckScoring(string path, string from)
    {
        if (Load<ServerMPScoringConfig>(path, from) is not { } scoring)
        {
            return;
        }

        Require(scoring.m_baseKillScore > 0, path, "m_baseKillScore must be above 0");
        // Starting at 0 means that the first step needs at least one kill. Later steps must rise
        // strictly, so 2, 4, 4 is reported at the third.
        int lastKills = 0;
        foreach (string multiplierPath in scoring.m_multiplierPaths)
        {
            if (Load<ServerMPScoreMultiplier>(multiplierPath, path) is { } multiplier)
            {
                Require(multiplier.m_killCount > lastKills, multiplierPath, "kill-streak steps must rise");
                // A multiplier of exactly 1 is accepted; it leaves the score unchanged.
                Require(multiplier.m_scoreMultiplier >= 1f, multiplierPath, "a kill-streak multiplier below 1");
                lastKills = multiplier.m_killCount;
            }
        }
    }

    public ServerGameModeData? CheckGameMode(string path, string from)
    {
        if (Load<ServerGameModeData>(path, from) is not { } mode)
        {
            return null;
        }

        Require(mode.m_teamIdStartsFrom >= 1, path, "m_teamIdStartsFrom must be at least 1");
        Require(mode.m_maxPlayers > 0 && mode.m_roundTimeInSeconds > 0, path, "m_maxPlayers and m_roundTimeInSeconds must be above 0");
        Require(mode.m_endOfRoundTrigger is EndOfRoundTrigger.Time or EndOfRoundTrigger.Kills or EndOfRoundTrigger.Score, path, "unknown m_endOfRoundTrigger");
        // A round that ends by time needs no trigger value, as its length comes from
        // m_roundTimeInSeconds.
        Require(mode.m_endOfRoundTrigger == EndOfRoundTrigger.Time || mode.m_endOfRoundTriggerValue > 0, path, "a kill or score trigger needs a value");
        foreach (string drop in mode.m_deathDropResourcePaths)
        {
            CheckPickup(drop, path);

            // A grouped pickup vanishes at the end of its first step and reappears at a level placement.
            if (LoadUnchecked<ServerPickupData>(drop, path, report: false) is { } pickup)
            {
                // This is stricter than CheckPickup, which accepts a pickup that either respawns
                // or expires. A drop is read again because the rule depends on its use as a death
                // drop, and the same pickup may already have been visited elsewhere.
                Require(pickup.m_maxSpawnedCount == 0 && pickup.m_timeLimit > 0f, drop, "a death drop must stay ungrouped and expire");
            }
        }

        CheckBuff(mode.m_spawnBuffPath, path);
        // CheckBot would report an empty path as a problem, so the optional dummy bot is tested
        // first. CheckBuff, one line up, accepts an empty path itself.
        if (mode.m_dummyBotPath.Length > 0)
        {
            CheckBot(mode.m_dummyBotPath, path);
        }
        return mode;
    }

    public void CheckPickup(string path, string from)
    {
        if (Load<ServerPickupData>(path, from) is not { } pickup)
        {
            return;
        }

        Require(pickup.m_amount > 0f && pickup.m_radius > 0f, path, "a pickup needs an amount and a radius");
        // One of the two times is enough; a pickup with both at 0 is reported.
        Require(pickup.m_respawnTime > 0f || pickup.m_timeLimit > 0f, path, "a pickup respawns or expires");
        Require(pickup.m_type != PickupType.Buff || pickup.m_buffDataResourcePath.Length > 0, path, "a buff pickup needs a buff");
        CheckBuff(pickup.m_buffDataResourcePath, path);
    }

    public void CheckDestructible(string path, string from)
    {
        if (Load<ServerDestructibleData>(path, from) is { } destructible)
        {
            Require(destructible.HitPoints > 0f, path, "HitPoints must be above 0");
            // The pattern also fails when m_modelGeneratedData or its collision array is null, so
            // both cases are reported instead of throwing.
            Require(destructible.m_modelGeneratedData is { m_collisionData.Length: > 0 }, path, "no collision boxes in m_modelGeneratedData");
        }
    }

    public void CheckScene(string path, string from, ServerGameModeData? mode)
    {
        // Every game mode played on the scene needs its teams' spawn points; the rest is checked once.
        bool first = m_visited.Add(nameof(ServerSceneData) + ":" + path);
        // The scene is loaded without Load, which would return null on a second visit and leave no
        // spawn points to test against another mode. Load failures are still reported only once.
        if (LoadUnchecked<ServerSceneData>(path, from, report: first) is not { } scene)
        {
            return;
        }

        if (first)
        {
            CheckResourcePath(scene.m_resourcePath, path);
        }

        if (mode is { m_teamCount: > 0 })
        {
            // Teams are numbered from 1, so a team count of 2 asks for spawn points of teams 1 and
            // 2. A count of 0 skips the loop.
            for (int team = 1; team <= mode.m_teamCount; team++)
            {
                Require(Array.Exists(scene.m_playerData, p => p.m_team == team), path, $"no spawn point for team {team}");
            }
        }

        if (!first)
        {
            return;
        }

        Require(scene.m_worldSizeX > 0f && scene.m_worldSizeZ > 0f, path, "the world has no size");
        Require(scene.m_sceneData.Length > 0 && scene.m_playerData.Length > 0, path, "a level needs entities and spawn points");
        CheckSimIds(scene, path);
        foreach (SerializableCollisionSpawnData entity in scene.m_sceneData)
        {
            // The type name decides which record the asset path is read as. Walls and plain
            // collision bodies have no record to follow, and a new entity type must be added here
            // or it is reported as unknown.
            switch (entity.m_typeName)
            {
                case "Pickup":
                    CheckPickup(entity.m_assetPath, path);
                    break;
                case "Destructible":
                    CheckDestructible(entity.m_assetPath, path);
                    break;
                case "Wall" or "Collision":
                    break;
                default:
                    Problems.Add($"{path}: entity {entity.m_simId} has the unknown type '{entity.m_typeName}'");
                    break;
            }
        }

        foreach (SerializablePlayerSpawnData point in scene.m_playerData)
        {
            Require(point.m_team >= 1, path, $"spawn point {point.m_simId} has no team");
            // A spawn point may leave the hero open with an empty path; a hero that is named is
            // checked like one from the roster.
            if (point.m_assetPath.Length > 0)
            {
                CheckHero(point.m_assetPath, path);
            }
        }

        CheckNavigation(scene.m_pathFindingData, path);
    }

    /// <summary>Every link and area names an existing node, links stand in ascending source order, and the bots' areas exist.</summary>
    public void CheckNavigation(ServerPathfindingData? nav, string path)
    {
        // Covers missing navigation data, a missing node array and an empty one. The later tests
        // compare against the node count, so there is no use in going on.
        if (nav?.m_nodes is not { Length: > 0 } nodes)
        {
            Problems.Add($"{path}: no navigation nodes; bots cannot move");
            return;
        }

        int[] sources = nav.m_linkSources ?? [];
        int[] destinations = nav.m_linkDestinations ?? [];
        // Two empty arrays fail here as well as two of different length, since at least one link
        // is required.
        Require(sources.Length > 0 && sources.Length == destinations.Length, path, "link sources and destinations differ in length");
        // The shorter length bounds the loop, so unequal arrays, already reported above, cannot
        // cause an index out of range.
        for (int i = 0; i < Math.Min(sources.Length, destinations.Length); i++)
        {
            // The cast to uint tests both bounds at once: -1 becomes 4294967295, which is above
            // any array length.
            if ((uint)sources[i] >= (uint)nodes.Length || (uint)destinations[i] >= (uint)nodes.Length)
            {
                Problems.Add($"{path}: link {i} ({sources[i]} -> {destinations[i]}) names a node that does not exist");
            }

            // Equal neighbours are allowed, because one node can have several links. Sources 0, 0,
            // 1 pass, while 0, 2, 1 is reported at link 2.
            if (i > 0 && sources[i] < sources[i - 1])
            {
                Problems.Add($"{path}: link {i} breaks the ascending source order");
            }
        }

        ServerPathfindingAreaData[] areas = nav.m_areas ?? [];
        foreach (ServerPathfindingAreaData area in areas)
        {
            foreach (int node in area.m_nodes)
            {
                if ((uint)node >= (uint)nodes.Length)
                {
                    Problems.Add($"{path}: a {area.m_type} area names node {node}, which does not exist");
                }
            }
        }

        // Areas are looked up by type and team together: combat areas under team 0, spawn areas
        // under teams 1 and 2. An area without nodes does not count.
        Require(HasArea(areas, PathfindingAreaType.Combat, 0), path, "no combat area with nodes");
        Require(HasArea(areas, PathfindingAreaType.Spawn, 1) && HasArea(areas, PathfindingAreaType.Spawn, 2), path, "no spawn area with nodes for both teams");
    }

    /// <summary>Checks the bot and its AI graph: a "Spawn0" state, unique ids, and children, transitions and overrides that name states.</summary>
    public void CheckBot(string path, string from)
    {
        if (Load<ServerBotData>(path, from) is not { } bot)
        {
            return;
        }

        Require(bot.m_maxAggroDistance > 0f && bot.m_maxAggroFOV > 0f && bot.m_maxFollowDistance > 0f, path, "a bot needs its senses");
        AIStateGraphData? graph = null;
        try
        {
            // The graph loader takes the path as the bot records it, while Reached and
            // CheckMembers need it with the server path in front.
            Reached.Add(ClientServerConfiguration.ServerPath + "/" + bot.m_aiNodeGraphAssetPath);
            graph = LoadAIStateGraphData.Load(m_resources, bot.m_aiNodeGraphAssetPath);
            CheckMembers<AIStateGraphData>(ClientServerConfiguration.ServerPath + "/" + bot.m_aiNodeGraphAssetPath, bot.m_aiNodeGraphAssetPath, s_strictGraph);
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or Newtonsoft.Json.JsonException)
        {
            Problems.Add($"{bot.m_aiNodeGraphAssetPath} (from {path}): {ex.Message}");
        }

        // The graph is null when the loader threw or when it returned nothing. After an exception
        // the list has two entries: the cause under the graph's path, and this one under the bot's
        // path.
        if (graph is null)
        {
            Require(false, path, "the AI graph is empty");
            return;
        }

        // Ids are collected in a first pass, because a state may name one that stands later in the
        // list.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (AIStateData state in graph.m_states)
        {
            Require(ids.Add(state.m_id), bot.m_aiNodeGraphAssetPath, $"state id '{state.m_id}' is used twice");
            Require(state.m_type.Length > 0, bot.m_aiNodeGraphAssetPath, $"state '{state.m_id}' has no type");
        }

        Require(ids.Contains("Spawn0"), bot.m_aiNodeGraphAssetPath, "bots are spawned through the state \"Spawn0\"");
        foreach (AIStateData state in graph.m_states)
        {
            foreach (string target in state.m_children.Concat(state.m_transitions))
            {
                // Empty targets are accepted as unset; any other must match a state id exactly,
                // including upper and lower case.
                Require(target.Length == 0 || ids.Contains(target), bot.m_aiNodeGraphAssetPath, $"state '{state.m_id}' names the missing state '{target}'");
            }
        }

        foreach (AINodeGraphPropertyOverride o in bot.m_propertyOverrides)
        {
            // An override id starts with the state id, followed by a dollar sign. For "Spawn0$x"
            // the sign is at index 6 and the part before it is "Spawn0". The test for above 0
            // comes first because a missing sign gives -1, which would make the slice throw.
            int dollar = o.m_id.IndexOf('$', StringComparison.Ordinal);
            Require(dollar > 0 && ids.Contains(o.m_id[..dollar]), path, $"override '{o.m_id}' names no state of the graph");
        }
    }

    private static bool HasArea(ServerPathfindingAreaData[] areas, PathfindingAreaType type, int team) =>
        Array.Exists(areas, a => a.m_type == type && a.m_team == team && a.m_nodes.Length > 0);

    private void CheckSimIds(ServerSceneData scene, string path)
    {
        var ids = new HashSet<int>();
        int highest = 0;
        // Entities and spawn points share one range of ids, so both lists go through the same set,
        // and an id used once in each is reported as a duplicate.
        foreach (SerializableSpawnData record in scene.m_sceneData.Concat<SerializableSpawnData>(scene.m_playerData))
        {
            Require(ids.Add(record.m_simId), path, $"sim id {record.m_simId} is used twice");
            Require(record.m_simId >= scene.m_simIdStartsFrom, path, $"sim id {record.m_simId} lies below m_simIdStartsFrom");
            highest = Math.Max(highest, record.m_simId);
        }

        // The recorded maximum must match exactly, not just be large enough: with ids 3, 7 and 5
        // it has to be 7. Adding or removing the record with the highest id means updating it.
        Require(scene.m_highestSimId == highest, path, $"m_highestSimId is {scene.m_highestSimId}, the records go up to {highest}");
    }

    /// <summary>Loads a record the first time a path is seen; later references return null without a second report.</summary>
    private T? Load<T>(string path, string from = "")
        where T : ServerDataRecord<T>
    {
        // The key is added before the load, so a file that cannot be read is also tried and
        // reported only once through this method.
        if (!m_visited.Add(typeof(T).Name + ":" + path))
        {
            return null;
        }

        T? record = LoadUnchecked<T>(path, from, report: true);
        if (record is not null)
        {
            // Done here for records that come through Load. CheckBuff and CheckScene bypass it and
            // make the same call themselves on the first visit.
            CheckResourcePath(record.m_resourcePath, path);
        }

        return record;
    }

    private T? LoadUnchecked<T>(string path, string from, bool report)
        where T : ServerDataRecord<T>
    {
        // The referrer appears only in problems about loading. Problems about values name just the
        // record itself.
        string where = from.Length > 0 ? $" (from {from})" : "";
        if (path.Length == 0)
        {
            if (report)
            {
                Problems.Add($"an empty {typeof(T).Name} path{where}");
            }

            return null;
        }

        try
        {
            // Added before the load, so a path is listed even when reading it fails.
            Reached.Add(ServerDataLoader.GetServerResourcePath(path));
            T? record = ServerDataLoader.LoadFromJson<T>(m_resources, path);
            if (record is null && report)
            {
                Problems.Add($"{path}{where}: the file holds no {typeof(T).Name}");
            }
            else if (report)
            {
                // The strict second read runs only for the reporting load, which keeps an unknown
                // member from being listed again when a record is read for a comparison.
                CheckMembers<T>(ServerDataLoader.GetServerResourcePath(path), path, s_strictRecord);
            }

            return record;
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or Newtonsoft.Json.JsonException)
        {
            if (report)
            {
                // Missing files, bad paths and malformed JSON become problems, and the caller gets
                // null. Other exceptions pass through and end the walk.
                Problems.Add($"{path}{where}: {ex.Message}");
            }

            return null;
        }
    }

    /// <summary>Reads the text again, refusing members the record type lacks, and reports the first such member.</summary>
    private void CheckMembers<T>(string resource, string path, JsonSerializerSettings strict)
    {
        try
        {
            // The result is thrown away; only the exception matters. Reading stops at the first
            // unknown member, so a second one shows up after the first is corrected. Other errors
            // are not caught here and go to the caller's handler.
            JsonConvert.DeserializeObject<T>(m_resources.Load(resource), strict);
        }
        catch (JsonSerializationException ex) when (ex.Message.StartsWith("Could not find member", StringComparison.Ordinal))
        {
            Problems.Add($"{path}: {ex.Message}");
        }
    }

    private static JsonSerializerSettings Strict(JsonSerializerSettings shared, params JsonConverter[] converters)
    {
        // Works on a copy, since the shared settings must keep ignoring unknown members for
        // ordinary loading.
        var settings = new JsonSerializerSettings(shared) { MissingMemberHandling = MissingMemberHandling.Error };
        // A new list is assigned instead of adding to the present one, so an extra converter
        // cannot end up in the shared settings.
        settings.Converters = [.. settings.Converters, .. converters];
        return settings;
    }

    /// <summary>
    /// Catches a record that was copied or moved without updating its own path. The comparison is
    /// exact, so a difference in case is reported too.
    /// </summary>
    private void CheckResourcePath(string recorded, string path) =>
        Require(recorded == path, path, $"m_resourcePath is '{recorded}', the record lives at '{path}'");

    private void Require(bool condition, string path, string problem)
    {
        // Only records the problem and returns, so code after a failed check still runs and must
        // guard its own null and index accesses.
        if (!condition)
        {
            Problems.Add($"{path}: {problem}");
        }
    }
}
