/*
 * Plays a local round against bots and checks the way from keys, mouse and HUD buttons through
 * LocalPlayerState to the simulated player, and back from the simulation to HUD values, events and
 * team data. StartRound builds the camera rig, match, player views and HUD, and steps the host
 * until the local player exists, so content and client settings a test needs are put in place
 * before it. Injected input stays held until it is released, and takes effect as the host steps.
 * Some tests skip the keys and call the state or the simulation directly.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class KeyboardMousePlayTests : HostedTest
{
    /// <summary>
    /// Sets up the smallest scene in which a round can be played and returns its match state. The
    /// two steps let the match create the players and their views; only then is there a local
    /// player for the camera to follow.
    /// </summary>
    private GameStateVelmar StartRound()
    {
        Host.Input = new StateInput();
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.c_mainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        CameraBrain brain = cameraObject.AddComponent<CameraBrain>();
        var rigObject = new SceneObject("Third Person Camera") { Tag = CameraTags.s_tacticoolCameraTag };
        VirtualCamera shoulder = rigObject.AddComponent<VirtualCamera>();
        // Without damping the camera takes up its place at once, so the aim does not lag behind
        // the player's turn.
        shoulder.PositionDamping = 0f;
        shoulder.LookAtOffset = Vector3.Zero;
        cameraObject.AddComponent<CameraManager>().Setup(camera, brain, [shoulder], shoulder);

        GameStateVelmar state = NewObject("Match").AddComponent<GameStateVelmar>();
        state.BotCount = 3;
        // Ten minutes, so the round cannot end during the longest walk of 40 seconds.
        state.RoundSeconds = 600;
        state.InputSource = new LocalPlayerInput();
        // The match reads the host's clock, so its time moves with the steps and not with the wall
        // clock.
        state.TimeProvider = Host.Clock;
        NewObject("Players").AddComponent<PlayerViewSpawner>();
        NewObject("Match HUD Screen").AddComponent<MatchHudScreen>();
        Host.Step(2);
        m_shoulder = shoulder;
        FollowLocalPlayer();
        return state;
    }

    /// <summary>
    /// Null until StartRound has finished; FollowLocalPlayer does nothing before that.
    /// </summary>
    private VirtualCamera? m_shoulder;
    /// <summary>
    /// Counts the frames in which the aim had an entity under it.
    /// </summary>
    private int m_trackedFrames;

    /// <summary>Points the camera rig at the local player's current presentation, as the match presentation does.</summary>
    private void FollowLocalPlayer()
    {
        // A respawn gives the local player a new presentation, so the rig must be pointed again
        // and cannot keep the first target.
        if (GameContext.LocalPlayer is { } player && m_shoulder != null)
        {
            m_shoulder.Follow = player.Transform;
            m_shoulder.LookAt = player.AimTarget;
        }
    }

    /// <summary>
    /// The extra step after the release lets the game see the key go up before the test reads or
    /// presses anything else.
    /// </summary>
    private void Hold(KeyCode key, int frames)
    {
        Tavro.Engine.Input.State.InjectKey(key, true);
        Host.Step(frames);
        Tavro.Engine.Input.State.InjectKey(key, false);
        Host.Step();
    }

    [Fact]
    public void Keys_and_the_mouse_move_turn_jump_and_fire_the_local_player_into_a_bot()
    {
        StartRound();
        SimPlayer local = SimSession.LocalSimPlayer!;
        // Position and yaw are noted before any input, as the later checks compare against them.
        Vector3 start = local.Position;
        float startYaw = local.Yaw;

        Hold(KeyCode.W, 40);
        Assert.True(Vector3.Distance(start, local.Position) > 1f, "W walks the player");

        // The pointer is placed and the button pressed one step before the move, so the drag
        // starts at x = 640 and the turn comes from the 200 pixels that follow.
        Tavro.Engine.Input.State.InjectPointer(new Vector2(640f, 360f));
        Tavro.Engine.Input.State.InjectMouseButton(MouseButton.Right, true);
        Host.Step();
        Tavro.Engine.Input.State.InjectPointer(new Vector2(840f, 360f));
        Host.Step(30);
        Tavro.Engine.Input.State.InjectMouseButton(MouseButton.Right, false);
        Host.Step();
        Assert.True(MathF.Abs(local.Yaw - startYaw) > 10f, "the right-button drag turns the player");

        float ground = local.Position.Y;
        Tavro.Engine.Input.State.InjectKey(KeyCode.Space, true);
        Host.Step();
        Tavro.Engine.Input.State.InjectKey(KeyCode.Space, false);
        // The peak is tracked over the frames because the player may already be falling, or have
        // landed, when the loop ends.
        float highest = ground;
        for (int i = 0; i < 20; i++)
        {
            Host.Step();
            highest = MathF.Max(highest, local.Position.Y);
        }
        Assert.True(highest > ground + 0.2f, "Space jumps");

        int hits = 0;
        foreach (SimPlayer bot in SimGameContext.SimGame!.Players)
        {
            // The event is raised on the one who is hit, so every player is listened to, and only
            // damage dealt by the local player counts.
            bot.SimHitEvent += (_, hit) => hits += ReferenceEquals(hit.attacker, local) && hit.damage > 0f ? 1 : 0;
        }

        // Walk at the bots with fire held, turning with the arrow keys until one is hit.
        Tavro.Engine.Input.State.InjectKey(KeyCode.F, true);
        WalkAtTheBots(local, () => hits > 0, () => m_trackedFrames += GameContext.TrackedEntity != null ? 1 : 0);
        Tavro.Engine.Input.State.InjectKey(KeyCode.F, false);

        Assert.True(m_trackedFrames > 0, "turning to the bots put one under the aim");
        Assert.True(hits > 0, "a shot hit a bot");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_autofire_on_aiming_at_a_bot_fires_by_itself_and_the_fire_button_hides(bool autofire)
    {
        // The content and the autofire setting must be in place before the round starts, since the
        // HUD decides from the setting whether to show the fire button.
        QuietClientContent.Write();
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        client.UseAutofire = autofire;
        StartRound();
        SimPlayer local = SimSession.LocalSimPlayer!;
        // Binding a character to the sim player creates the weapon views; WeaponViews.Find has a
        // view to return only after that.
        new SceneObject("Hero").AddComponent<Character>().Bind(local);
        Weapon primary = WeaponViews.Find(local.Weapons![0])!;
        float aimTime = local.Weapons[0].Data.AutoFireAimTime;
        Assert.True(local.Weapons[0].Data.AutoFire, "the hero's primary weapon may auto fire");
        Host.Step();
        MatchHudScreen hud = SceneObject.FindFirst<MatchHudScreen>()!;
        Assert.Equal(!autofire, hud.Controls!.FireButton!.SceneObject.ActiveSelf);
        int hits = 0;
        foreach (SimPlayer bot in SimGameContext.SimGame!.Players)
        {
            bot.SimHitEvent += (_, hit) => hits += ReferenceEquals(hit.attacker, local) && hit.damage > 0f ? 1 : 0;
        }
        // Keeps the lowest value the timer reached during the walk, because it can climb again
        // once the aim leaves the bot.
        float lowestTimer = float.MaxValue;

        // Walk at the bots, turning to the nearest, without touching fire.
        WalkAtTheBots(local, () => hits > 0, () => lowestTimer = MathF.Min(lowestTimer, primary.AutoFireTimer));
        Host.Step();

        Assert.Equal(autofire, hits > 0);
        Assert.Equal(autofire, lowestTimer <= 0f);
        if (!autofire)
        {
            // With autofire off the timer must never have started, so its lowest value is exactly
            // the full aim time.
            Assert.Equal(aimTime, lowestTimer);
        }
        // Progress runs opposite to the timer: a full timer gives 0 and a timer at or below zero
        // gives 1.
        Assert.Equal(1f - Math.Clamp(primary.AutoFireTimer / aimTime, 0f, 1f), GameContext.LocalPlayerState!.GetWeaponValues(0).m_aimProgress, 4);
    }

    [Fact]
    public void The_local_player_publishes_its_crosshair_and_weapon_variables_and_raises_hit_and_died_assets()
    {
        // The copies must exist before StartRound, because the player's variables and events are
        // looked up when its presentation is made.
        UseShippedAssets("Data/Hud", "Data/Weapons", "Variables/Match", "Events/Match");
        StartRound();
        SimPlayer local = SimSession.LocalSimPlayer!;
        tavro.Player player = GameContext.LocalPlayer!;
        WeaponData primaryData = local.Weapons![0].Data.LoadAsset()!;
        Assert.Equal((int)primaryData.m_crosshairType, player.LocalPlayerCrosshairType.Value);

        Host.Step();
        WeaponVariableSetup variables = player.WeaponVariables!;
        WeaponHudValues primary = GameContext.LocalPlayerState!.GetWeaponValues(0);
        Assert.True(primary.m_ammoCapacity > 0);
        Assert.Equal(primary.m_ammo, variables.GetPrimary()!.m_ammo.Value);
        Assert.Equal(primary.m_ammoCapacity, variables.GetPrimary()!.m_ammoCapacity.Value);
        Assert.Equal(primary.m_showManualFireButton, variables.GetPrimary()!.m_showManualFireButton.Value);
        Assert.Equal(GameContext.LocalPlayerState.GetWeaponValues(1).m_isReady, variables.GetSecondary()!.m_isReady.Value);
        // Reads the variable through a reference by name, the way other HUD parts do, to show that
        // both lead to the same value.
        Assert.True(new BoolVariableReference { m_variableDataAssetReference = new(LocalPlayerState.c_fireButtonEnabledVariable) }.Value);
        Assert.True(GameContext.LocalPlayerState.m_ability0ButtonEnabled.Value);

        var hits = new List<float>();
        int died = 0;
        Action<HitEventData> onHit = hit =>
        {
            hits.Add(hit.m_damage);
            Assert.True(hit.m_headshot);
        };
        Action onDied = () => died++;
        GameContext.LocalPlayerState.LocalPlayerHitEvent!.RegisterListener(onHit);
        GameContext.LocalPlayerState.DiedEvent!.RegisterListener(onDied);
        try
        {
            SimPlayer bot = SimGameContext.SimGame!.Players.First(p => !ReferenceEquals(p, local));
            // A hit without damage must not reach the asset, so of these two only the 12 is
            // expected in the list.
            local.InvokeHitEvent(new HitEventArgs { attacker = bot, target = local, position = local.Position, damage = 0f });
            local.InvokeHitEvent(new HitEventArgs { attacker = bot, target = local, position = local.Position, damage = 12f, damageType = DamageType.Headshot });
            // Dead is set twice on the same presentation, with one living frame between, yet a
            // single death event is expected. The steps are needed because the state notices the
            // change only as frames pass.
            local.Dead = true;
            Host.Step(3);
            local.Dead = false;
            Host.Step();
            local.Dead = true;
            Host.Step(3);
        }
        finally
        {
            // The event assets are shared, so a listener left behind would go on hearing later
            // raises. The null checks cover a local player that is gone by then.
            GameContext.LocalPlayerState?.LocalPlayerHitEvent?.UnregisterListener(onHit);
            GameContext.LocalPlayerState?.DiedEvent?.UnregisterListener(onDied);
        }

        Assert.Equal([12f], hits);
        Assert.Equal(1, died);
    }


    /// <summary>
    /// The rows put the neutral entry last, second and first. When entry 0 is itself neutral, team
    /// mates get the config's neutral data; everybody else gets entry 1, whether it is neutral or
    /// not.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, true }, 1)]
    [InlineData(new[] { false, true }, 1)]
    [InlineData(new[] { true, false }, 1)]
    public void The_match_lookup_gives_team_mates_entry_zero_and_everyone_else_entry_one_else_the_neutral(bool[] neutral, int enemyEntry)
    {
        TeamDataConfiguration config = HudPartsTests.Teams(neutral);
        GameStateVelmar match = StartRound();
        int friendly = match.GetFriendlySimTeam();
        TeamData expectedFriend = config.TeamData[0].IsNeutralTeam ? config.GetNeutralTeamData()! : config.TeamData[0];

        Assert.True(match.IsSimTeamsAvailable());
        Assert.Same(expectedFriend, match.GetTeamData(config, friendly));
        Assert.Same(config.TeamData[enemyEntry], match.GetTeamData(config, match.GetEnemySimTeam()));
        // A team number the match does not use is treated like the enemy.
        Assert.Same(config.TeamData[enemyEntry], match.GetTeamData(config, friendly + 50));
        Assert.Same(match.GetTeamData(config, friendly), config.GetTeamDataBySimTeam(match, friendly));
        Assert.Equal("teamDataCfg", Assert.Throws<NullReferenceException>(() => match.GetTeamData(null!, friendly)).Message);
    }

    [Fact]
    public void The_local_players_hits_on_others_raise_the_other_player_hit_asset_and_flash_the_crosshair()
    {
        UseShippedAssets("Events/Match");
        StartRound();
        SimPlayer local = SimSession.LocalSimPlayer!;
        // One bot has to be hit and another has to do the hitting, so two are needed.
        List<SimPlayer> bots = [.. SimGameContext.SimGame!.Players.Where(p => !ReferenceEquals(p, local))];
        Assert.True(bots.Count >= 2);
        var hits = new List<(float Damage, bool Killed)>();
        Action<HitEventData> onHit = hit => hits.Add((hit.m_damage, hit.m_killed));
        HitGameEvent otherHit = PlayerFromSimIdLookup.GetPlayerFromSimId(bots[0].SimId)!.OtherPlayerHitEvent!;
        otherHit.RegisterListener(onHit);
        MatchHudScreen hud = SceneObject.FindFirst<MatchHudScreen>()!;
        try
        {
            // None of these three may raise the event or the marker: a bot hits a bot, a bot hits
            // the local player, and the local player hits without damage.
            bots[0].InvokeHitEvent(new HitEventArgs { attacker = bots[1], target = bots[0], damage = 10f });
            local.InvokeHitEvent(new HitEventArgs { attacker = bots[1], target = local, damage = 10f });
            bots[0].InvokeHitEvent(new HitEventArgs { attacker = local, target = bots[0], damage = 0f });
            Host.Step();
            Assert.Empty(hits);
            Assert.False(hud.HitMarkerShown);

            bots[0].InvokeHitEvent(new HitEventArgs { attacker = local, target = bots[0], damage = 25f, killed = true });
            Host.Step();
            Assert.Equal([(25f, true)], hits);
            Assert.True(hud.HitMarkerShown);

            // The marker is a short flash, and half a second later it must be gone.
            Host.Step(30);
            Assert.False(hud.HitMarkerShown);
        }
        finally
        {
            otherHit.UnregisterListener(onHit);
        }
    }

    /// <summary>Copies folders of the shipped content into this test's own content root.</summary>
    private static void UseShippedAssets(params string[] folders)
    {
        // Files keep their path below Resources, so they are found under the same names as in the
        // shipped content. The target comes from AppLifecycle.ContentRoot, so the test's host must
        // already be running.
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        foreach (string folder in folders)
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(shipped, folder), "*.json", SearchOption.AllDirectories))
            {
                string target = Path.Combine(AppLifecycle.ContentRoot, "Resources", Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }
    }


    /// <summary>Holds W and turns with the arrow keys to the nearest bot, frame by frame for up to 40 s, until <paramref name="done"/>.</summary>
    private void WalkAtTheBots(SimPlayer local, Func<bool> done, Action everyFrame)
    {
        Tavro.Engine.Input.State.InjectKey(KeyCode.W, true);
        // The condition is checked before each frame, so the walk stops on the frame after a hit.
        // Running out of the 2400 frames raises no error here; the caller's own checks notice that
        // nothing was hit.
        for (int i = 0; i < 60 * 40 && !done(); i++)
        {
            SimPlayer? enemy = MatchAutopilot.NearestEnemy(local, SimGameContext.SimGame!, out _);
            // The sign of the cross product's Y tells the side: facing +Z with the enemy at +X
            // gives +1, so the right arrow is held. With an enemy dead ahead the result is 0 and
            // the left arrow is held, so the aim swings to and fro across the target.
            bool turnRight = enemy != null && Vector3.Cross(GameContext.LocalPlayer!.Transform.Forward, enemy.Position - local.Position).Y > 0f;
            Tavro.Engine.Input.State.InjectKey(KeyCode.RightArrow, enemy != null && turnRight);
            Tavro.Engine.Input.State.InjectKey(KeyCode.LeftArrow, enemy != null && !turnRight);
            Host.Step();
            // The camera is pointed again after each step, before the callback looks at what is
            // under the aim.
            FollowLocalPlayer();
            everyFrame();
        }
        // Released keys leave the caller with a player that stands still.
        Tavro.Engine.Input.State.InjectKey(KeyCode.W, false);
        Tavro.Engine.Input.State.InjectKey(KeyCode.RightArrow, false);
        Tavro.Engine.Input.State.InjectKey(KeyCode.LeftArrow, false);
    }

    /// <summary>The entries one call queues, in order (the queue is emptied first).</summary>
    private static List<SimInputEntry> Entries(SimPlayer player, Action act)
    {
        // The queue is cleared first and its entries copied out afterwards, so the list holds only
        // what the action added and does not change when the queue is used again. The host is not
        // stepped in between, as the simulation would consume the entries.
        player.InputQueue.Clear();
        act();
        return [.. player.InputQueue.Peek()];
    }

    [Fact]
    public void The_input_step_queues_the_move_before_the_turn_and_nothing_more_when_nothing_changed()
    {
        StartRound();
        SimPlayer sim = SimSession.LocalSimPlayer!;
        LocalPlayerState state = GameContext.LocalPlayerState!;
        tavro.Player player = GameContext.LocalPlayer!;
        // Sends whatever the start of the round left pending, so that the next call queues only
        // the changes made below.
        state.PreSimUpdate();

        state.AimFromUI(10f, QuaternionMath.Euler(0f, 30f, 0f));
        // A very small push still counts as moving and is not stretched to full length: the target
        // lies 10 times the direction ahead, here just 0.001 away.
        state.SetMoveDirection(new Vector3(0f, 0f, 1e-4f));
        Vector3 world = state.MoveDirection;
        List<SimInputEntry> entries = Entries(sim, state.PreSimUpdate);

        Assert.Equal([SimInputType.MoveTo, SimInputType.RotateTo], entries.Take(2).Select(e => e.type));
        Assert.Equal(player.Interpolation.pos1 + (world * 10f), entries[0].targetPos!.Value);
        Assert.Equal(1e-4f, world.Length(), 6);
        Assert.Equal(30f, entries[1].targetYaw!.Value, 3);

        // With the move cleared and the aim as it was last sent, neither entry may come again.
        state.ClearMoveDirection();
        Assert.DoesNotContain(Entries(sim, state.PreSimUpdate), e => e.type is SimInputType.MoveTo or SimInputType.RotateTo);
    }

    [Fact]
    public void Suicide_jump_zoom_and_ability_queue_their_entries()
    {
        StartRound();
        SimPlayer sim = SimSession.LocalSimPlayer!;
        LocalPlayerState state = GameContext.LocalPlayerState!;
        // With nothing tracked, the ability below must aim at a point in space, and its target
        // entity is 0.
        GameContext.TrackedEntity = null;

        // Suicide is queued as damage to oneself. The entry reuses its yaw field for the amount,
        // health plus one, which is sure to kill, and carries -1 in its pitch field.
        SimInputEntry suicide = Entries(sim, state.Suicide).Single();
        Assert.Equal(SimInputType.Damage, suicide.type);
        Assert.Equal(sim.Health + 1f, suicide.targetYaw);
        Assert.Equal(-1f, suicide.targetPitch);
        Assert.Equal(sim.SimId, suicide.targetEntity);

        Assert.Equal(SimInputType.Jump, Entries(sim, state.OnJumpFromUI).Single().type);
        // Zoom reuses the weapon index in the same manner: 1 for in and 0 for out.
        Assert.Equal([1, 0], new[] { true, false }.Select(z => Entries(sim, () => state.OnZoomFromUI(z)).Single().weaponIndex!.Value));

        SimInputEntry ability = Entries(sim, () => state.OnAbilityFireFromUI(1)).Single();
        tavro.Player player = GameContext.LocalPlayer!;
        Assert.Equal(SimInputType.Fire, ability.type);
        // The target is the point at the end of the weapon's range, measured from the eye along
        // the aim.
        Assert.Equal(player.EyePosition + (player.AimDir * sim.Weapons![1].CurrentRange()), ability.targetPos);
        Assert.Equal(0, ability.targetEntity);
    }

    [Fact]
    public void A_player_dead_by_suicide_shows_zero_health_not_minus_one()
    {
        StartRound();
        // Suicide deals one more than the health left, so the simulated health ends at -1; the HUD
        // must show 0 for both the value and the fraction.
        SimSession.LocalSimPlayer!.Health = -1f;
        SimSession.LocalSimPlayer.Dead = true;

        Host.Step();

        Assert.Equal(0f, GameContext.LocalPlayerState!.LocalPlayerHealth);
        Assert.Equal(0f, GameContext.LocalPlayerState.LocalPlayerHealthNormalized);
    }


    /// <summary>
    /// A negative result puts the first player ahead. With kills of 3 against 5 the second goes
    /// first, so the sign is 1, and equal kills tie even if the scores differ. The last row needs a
    /// real comparison: subtracting unsigned values, 1 - uint.MaxValue, wraps to 2 and would turn
    /// the order round.
    /// </summary>
    [Theory]
    [InlineData(true, 3u, 9u, 5u, 1u, 1)]
    [InlineData(false, 3u, 9u, 5u, 1u, -1)]
    [InlineData(true, 7u, 2u, 7u, 8u, 0)]
    [InlineData(false, 0u, uint.MaxValue, 0u, 1u, -1)]
    public void The_sort_comparers_put_the_higher_kills_or_score_first(bool byKills, uint kills1, uint score1, uint kills2, uint score2, int expected)
    {
        StartRound();
        SimPlayer p1 = SimGameContext.SimGame!.Players[0];
        SimPlayer p2 = SimGameContext.SimGame.Players[1];
        p1.Stats.Kills = kills1;
        p1.Stats.Score = score1;
        p2.Stats.Kills = kills2;
        p2.Stats.Score = score2;

        int result = byKills ? Scoreboard.SortByKills(p1, p2) : Scoreboard.SortByScore(p1, p2);

        Assert.Equal(expected, Math.Sign(result));
        // Swapping the players must turn the sign, or a sort could give different orders for the
        // same list.
        Assert.Equal(-expected, Math.Sign(byKills ? Scoreboard.SortByKills(p2, p1) : Scoreboard.SortByScore(p2, p1)));
        Assert.Equal(-1, Scoreboard.SortByScore(p1, null));
    }


    [Fact]
    public void A_respawned_local_presentation_replaces_the_old_one_in_the_lookup()
    {
        StartRound();
        tavro.Player first = GameContext.LocalPlayer!;
        int simId = first.SimPlayer!.SimId;

        // The call only queues the damage; the steps after it carry out the death and then wait
        // six seconds for the respawn.
        GameContext.LocalPlayerState!.Suicide();
        Host.Step(6 * 60);

        tavro.Player second = GameContext.LocalPlayer!;
        Assert.NotSame(first, second);
        // The sim id stays the same over the respawn, so the lookup must now lead to the new
        // presentation and the old one must be destroyed.
        Assert.Same(second, PlayerFromSimIdLookup.GetPlayerFromSimId(simId));
        Assert.False(EngineObject.Exists(first));
        Assert.Same(second.GetComponent<LocalPlayerState>(), GameContext.LocalPlayerState);
        Assert.True(GameContext.LocalPlayerState!.LocalPlayerHealth > 0f);
    }

    protected override void OnDispose()
    {
        // The input state is static and outlives the test, so an injected pointer or a held button
        // would carry over into the next one. Null takes the injected pointer away.
        Tavro.Engine.Input.State.InjectPointer(null);
        Tavro.Engine.Input.State.InjectMouseButton(MouseButton.Right, false);
    }

    [Fact]
    public void The_zoom_button_tells_the_local_primary_weapon_view()
    {
        StartRound();
        SimPlayer sim = SimSession.LocalSimPlayer!;
        new SceneObject("Hero").AddComponent<Character>().Bind(sim);
        Weapon view = WeaponViews.Find(sim.Weapons![0])!;
        // The view's events are raised inside the calls themselves, as no step runs before the
        // list is checked. The flag shows that the zoom came from the local player.
        var raised = new List<string>();
        view.OnZoomIn += (_, args) => raised.Add(args.TriggeredByLocalPlayer ? "in (local)" : "in");
        view.OnZoomOut += (_, args) => raised.Add(args.TriggeredByLocalPlayer ? "out (local)" : "out");
        GameContext.LocalPlayerState!.OnZoomFromUI(true);
        GameContext.LocalPlayerState.OnZoomFromUI(false);
        Assert.Equal(["in (local)", "out (local)"], raised);
    }

    [Theory]
    [InlineData(KeyCode.R)]
    [InlineData(KeyCode.F)]
    public void A_held_button_turns_bright_with_its_caption_in_ink_and_back_when_let_go(KeyCode key)
    {
        StartRound();
        DesktopMatchControls controls = SceneObject.FindFirst<MatchHudScreen>()!.Controls!;
        RotatePadForwarder button = key == KeyCode.F ? controls.FireButton! : controls.ReloadButton!;
        Image fill = button.GetComponent<Image>()!;
        TextLabel caption = button.Transform.FindChild("Caption")!.SceneObject.GetComponent<TextLabel>()!;
        // The idle colour is read before the press, so the last check can ask for exactly the same
        // fill again.
        Color idle = fill.Color;

        Tavro.Engine.Input.State.InjectKey(key, true);
        // Two steps let the key reach the button and the new colours reach its image and caption.
        Host.Step(2);
        Assert.Equal(UiPalette.Ink, caption.Color);
        Assert.True(UiPalette.ContrastRatio(caption.Color, fill.Color) >= 4.5);

        Tavro.Engine.Input.State.InjectKey(key, false);
        Host.Step(2);
        Assert.Equal((idle, UiPalette.Text), (fill.Color, caption.Color));
    }
}
