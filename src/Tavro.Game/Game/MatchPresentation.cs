using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The presentation of the running match: the dressed arena, a hero model with its weapons for each simulated
/// player, projectiles, tracers and effects, and the third-person camera following one player. Tab follows the next
/// player, F3 switches the simulation's debug drawing (and each hero's skeleton) on and off over the picture. Reads
/// the simulation only.
/// </summary>
public sealed class MatchPresentation : Component
{
    public const string c_heroModels = "Data/Presentation/Models/Heroes/";
    public const string c_fallbackHero = "Vex";
    public const string c_debugDrawObject = "Sim Debug Draw";

    /// <summary>How long a dead hero's body stays in view before it is hidden until the respawn.</summary>
    public const float c_bodySeconds = 4f;

    /// <summary>Cutting passes for a barrel that blows up: eight pieces.</summary>
    public const int c_barrelCutCascades = 3;

    /// <summary>Barrel breaks whose pieces are made with the arena (each break in view at once needs its own).</summary>
    public const int c_barrelsBrokenAhead = 3;

    private static readonly Vector3 s_followOffset = new(0f, 2.6f, -6f);
    private static readonly Vector3 s_shoulderOffset = new(0.7f, 0f, 0f);
    private static readonly Vector3 s_lookAtOffset = new(0f, 1.6f, 0f);

    // The zoomed shoulder camera: its distance behind is the weapon's zoom distance (the follow offset's z is a unit).
    private static readonly Vector3 s_zoomFollowOffset = new(0f, 2.3f, -1f);
    private static readonly Vector3 s_zoomShoulderOffset = new(1.1f, 0f, 0f);
    private static readonly string[] s_shoulderCameraTags = [CameraTags.s_tacticoolCameraTag, CameraTags.s_tacticoolCameraZoomTag];

    [NonSerialized] private readonly Dictionary<SimPlayer, Character> m_characters = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly List<SimPlayer> m_order = new();
    [NonSerialized] private readonly List<MeshRenderer> m_barrels = new();
    [NonSerialized] private readonly List<SimEntity> m_barrelEntities = new();
    [NonSerialized] private readonly MeshPiecePool m_barrelPieces = new();
    [NonSerialized] private readonly Dictionary<TeamSide, Material> m_teamMaterials = new();
    [NonSerialized] private readonly Dictionary<Character, TeamSide> m_dressed = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly Material m_bodyMaterial = new(ShaderKind.Lit, Color.White, "Hero body");
    [NonSerialized] private SimGame? m_game;
    [NonSerialized] private SceneObject? m_arena;
    [NonSerialized] private CameraManager? m_cameraManager;
    [NonSerialized] private BulletTrailRendererSpawner? m_trails;
    [NonSerialized] private PhysicMaterialImpactConfiguration? m_surfaceImpacts;
    [NonSerialized] private ProjectilesRenderer? m_projectiles;
    [NonSerialized] private EventHandler<EffectEventArgs>? m_onMuzzle;
    [NonSerialized] private EventHandler<EffectEventArgs>? m_onFire;
    [NonSerialized] private EventHandler<EffectEventArgs>? m_onImpact;
    [NonSerialized] private EventHandler<EffectEventArgs>? m_onHit;
    [NonSerialized] private EventHandler<EffectEventArgs>? m_onDeath;
    [NonSerialized] private VFXData? m_hitVfx;
    [NonSerialized] private VFXData? m_deathVfx;
    [NonSerialized] private readonly List<ShaderEffect> m_effects = new();
    [NonSerialized] private Func<SimPlayer?>? m_followedPlayer;
    [NonSerialized] private Func<Weapon, Transform?>? m_socketOf;
    [NonSerialized] private GrenadePathVisualizer? m_grenadePreview;
    [NonSerialized] private readonly Dictionary<Character, VFX> m_auras = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private VFXData? m_auraVfx;
    [NonSerialized] private int m_followed;
    [NonSerialized] private bool m_debugVisible;

    public IReadOnlyDictionary<SimPlayer, Character> Characters => m_characters;

    public bool DebugVisible => m_debugVisible;

    /// <summary>The side the player's hero is dressed for; neutral for a player without a hero.</summary>
    public TeamSide DressOf(SimPlayer player) => m_characters.TryGetValue(player, out var character) ? m_dressed.GetValueOrDefault(character) : TeamSide.Neutral;

    /// <summary>The simulated player the camera follows, or null before the match has players.</summary>
    /// <summary>The local player once it has a view (whenever it joined), else the player picked in join order.</summary>
    public SimPlayer? FollowedPlayer => SimSession.LocalSimPlayer is { } local && m_characters.ContainsKey(local)
        ? local
        : m_order.Count == 0 ? null : m_order[m_followed % m_order.Count];

    public CameraManager? CameraManager => m_cameraManager;

    protected override void OnCreate()
    {
        // The watched bot stands for the local player: its teammates show through walls.
        m_followedPlayer = () => FollowedPlayer;
        m_socketOf = SocketOf;
        m_onMuzzle = OnWeaponMuzzle;
        m_onFire = OnWeaponFire;
        m_onImpact = OnProjectileImpact;
        m_onHit = OnCharacterHit;
        m_onDeath = OnCharacterDeath;
        m_projectiles = SceneObject.AddComponent<ProjectilesRenderer>();
        m_projectiles.OnImpact += m_onImpact;
        m_trails = SceneObject.AddComponent<BulletTrailRendererSpawner>();
        m_trails.MaxIdle = 24;
        PresentationRendererFeatures.Install();
        SceneObject.AddComponent<InvincibilityWorldEffect>().LocalPlayer = () => FollowedPlayer;
        SceneObject.AddComponent<PresentationTriggers>();
    }

    protected override void OnStart()
    {
        m_surfaceImpacts = ContentResources.Load<PhysicMaterialImpactConfiguration>(PhysicMaterialImpactConfiguration.c_defaultPath);
        m_hitVfx = ContentResources.Load<VFXData>("Data/Presentation/VFX/HitSpark");
        m_deathVfx = ContentResources.Load<VFXData>("Data/Presentation/VFX/DeathBurst");
        m_auraVfx = ContentResources.Load<VFXData>("Data/Presentation/VFX/BuffAura");
        SetDebugVisible(false);
    }

    /// <summary>Shows or hides the simulation's debug drawing over the presentation.</summary>
    public void SetDebugVisible(bool visible)
    {
        m_debugVisible = visible;
        foreach (var obj in SceneObject.FindAll<DebugDrawSimGame>(includeInactive: true))
        {
            obj.SceneObject.SetActive(visible);
        }

        foreach (var bots in SceneObject.FindAll<DebugDrawBots>(includeInactive: true))
        {
            bots.Enabled = visible;
        }

        foreach (var skeleton in SceneObject.FindAll<DebugSkinnedMeshRenderer>(includeInactive: true))
        {
            skeleton.Enabled = visible;
        }
    }

    /// <summary>Off, then each kind of colour blindness in turn, then off again.</summary>
    public void CycleColorBlindFilter()
    {
        var filter = SceneObject.GetComponent<Colorblind>();
        if (filter is null)
        {
            filter = SceneObject.AddComponent<Colorblind>();
            filter.Blindness = Blindness.protanopia;
            return;
        }

        if (!filter.Enabled)
        {
            filter.Enabled = true;
            filter.Blindness = Blindness.protanopia;
        }
        else if (filter.Blindness == Blindness.tritanopia)
        {
            filter.Enabled = false;
        }
        else
        {
            filter.Blindness = filter.Blindness + 1;
        }
    }

    /// <summary>Follows the next player in join order.</summary>
    public void FollowNext()
    {
        if (m_order.Count > 0)
        {
            m_followed = (m_followed + 1) % m_order.Count;
        }
    }

    protected override void OnUpdate()
    {
        using var sampled = ProfilerSampler.Get(ProfilerRegions.c_presentation).Measure();
        var game = SimGameContext.SimGame;
        if (game is null)
        {
            return;
        }

        // The level's boxes go live in the match's first step, which a short first frame may not have run yet.
        if (!ReferenceEquals(game, m_game) && game.Statics.Count > 0)
        {
            Build(game);
        }

        // In a played round Tab holds the scoreboard and the camera stays on the local player.
        if (Input.GetKeyDown(KeyCode.Tab) && GameContext.LocalPlayerState is null)
        {
            FollowNext();
        }

        if (Input.GetKeyDown(KeyCode.F3))
        {
            SetDebugVisible(!m_debugVisible);
        }

        if (Input.GetKeyDown(KeyCode.C))
        {
            CycleColorBlindFilter();
        }

        SyncCharacters(game);
        SyncBarrels();
        UpdateGrenadePreview();
        for (var i = 0; i < m_effects.Count; i++)
        {
            m_effects[i].Update();
        }

        UpdateAuras();
        if (FollowedPlayer is { } followed && m_characters.TryGetValue(followed, out var character))
        {
            m_cameraManager?.SetPlayer(character.Transform);
            // Watching a bot, not playing it: the shoulder camera keeps the followed hero in frame.
            var aim = LocalAimTarget(followed);
            foreach (var tag in s_shoulderCameraTags)
            {
                if (m_cameraManager?.FindVirtualCameraWithTag(tag) is { } shoulder)
                {
                    shoulder.LookAt = aim ?? character.Transform;
                    // The aim target already sits where the view should look.
                    shoulder.LookAtOffset = aim is null ? s_lookAtOffset : Vector3.Zero;
                }
            }
        }
    }

    /// <summary>The point the local player aims at, which the shoulder camera looks at so the view follows the aim.</summary>
    private static Transform? LocalAimTarget(SimPlayer followed) =>
        GameContext.LocalPlayer is { } local && ReferenceEquals(local.SimPlayer, followed) ? local.AimTarget : null;

    private void Build(SimGame game)
    {
        m_game = game;
        ForgetPlayersOutside(game);
        if (m_arena is not null)
        {
            SceneObject.Destroy(m_arena);
            m_barrelPieces.DestroyAll();
            m_barrels.Clear();
            m_barrelEntities.Clear();
        }

        m_arena = ArenaDressing.Build(game);
        SceneDecoration.Decorate(m_arena.Transform, game, ContentResources.Load<DecorationData>(DecorationData.c_defaultPath));
        StaticBatcher.Combine(m_arena.Transform, "Arena Static").Transform.SetParent(m_arena.Transform, false);
        foreach (var destructible in game.Destructibles)
        {
            m_barrels.Add(ArenaDressing.AddBarrel(m_arena.Transform, destructible));
            m_barrelEntities.Add(destructible);
        }

        if (m_barrels.Count > 0)
        {
            // Broken out of view, so that the barrels blowing up in the match find their pieces made.
            BarrelDestroyer(m_barrels[0]).Prepare(Math.Min(m_barrels.Count, c_barrelsBrokenAhead));
        }

        PrepareEffects(game);
        SetupCamera();
    }

    /// <summary>
    /// The pools of the match's effects made with the arena, with their first instances: the heroes' weapons, hits,
    /// deaths, buffs and the surfaces' impacts, so that a steady match takes its effects from them and makes none.
    /// </summary>
    private void PrepareEffects(SimGame game)
    {
        m_hitVfx?.Prepare();
        m_deathVfx?.Prepare();
        m_auraVfx?.Prepare();
        m_surfaceImpacts?.PrepareEffects();
        foreach (var player in game.Players)
        {
            if (player.Weapons is not { } weapons)
            {
                continue;
            }

            foreach (var weapon in weapons)
            {
                WeaponViewData.ForWeapon(weapon.Data.m_resourcePath)?.PrepareEffects();
            }
        }
    }

    private void SetupCamera()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        camera.FarClipPlane = 400f;
        var brain = camera.SceneObject.GetOrAddComponent<CameraBrain>();
        var follow = new SceneObject("Third Person Camera") { Tag = CameraTags.s_tacticoolCameraTag };
        var tacticool = follow.AddComponent<VirtualCamera>();
        tacticool.FollowOffset = s_followOffset;
        tacticool.ShoulderOffset = s_shoulderOffset;
        tacticool.LookAtOffset = s_lookAtOffset;
        tacticool.FieldOfView = 60f;
        tacticool.PositionDamping = 6f;
        follow.AddComponent<CameraCollision>();
        // The local hero's own shoulder offset adds to the rig's.
        follow.AddComponent<AdjustVirtualCameraShoulderOffsets>().m_initialOffset = s_shoulderOffset;
        var overviewObject = new SceneObject("Overview Camera") { Tag = CameraTags.s_overviewCameraTag };
        overviewObject.Transform.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
        var overview = overviewObject.AddComponent<VirtualCamera>();
        overview.FieldOfView = camera.FieldOfView;
        var zoomObject = new SceneObject("Third Person Zoom Camera") { Tag = CameraTags.s_tacticoolCameraZoomTag };
        zoomObject.SetActive(false);
        var zoom = zoomObject.AddComponent<VirtualCamera>();
        zoom.FollowOffset = s_zoomFollowOffset;
        zoom.ShoulderOffset = s_zoomShoulderOffset;
        zoom.PositionDamping = 10f;
        zoomObject.AddComponent<CameraCollision>();
        zoomObject.AddComponent<AdjustVirtualCameraShoulderOffsets>().m_initialOffset = s_zoomShoulderOffset;
        m_cameraManager = SceneObject.GetOrAddComponent<CameraManager>();
        m_cameraManager.Setup(camera, brain, [tacticool, zoom, overview], tacticool);
        m_cameraManager.ListenToZoomEvents(ZoomButton.c_zoomInEventPath, ZoomButton.c_zoomOutEventPath);
    }

    /// <summary>
    /// A new match in the same scene (the next round of a session restart): the heroes of players it does not hold go,
    /// so the camera never follows a player of the match that ended.
    /// </summary>
    private void ForgetPlayersOutside(SimGame game)
    {
        for (var i = m_order.Count - 1; i >= 0; i--)
        {
            var player = m_order[i];
            if (game.Players.Contains(player))
            {
                continue;
            }

            var character = m_characters[player];
            m_auras.Remove(character);
            m_dressed.Remove(character);
            m_characters.Remove(player);
            m_order.RemoveAt(i);
            SceneObject.Destroy(character.SceneObject);
        }

        m_followed = 0;
    }

    private void SyncCharacters(SimGame game)
    {
        var players = game.Players;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (!m_characters.ContainsKey(player) && player.IsSpawned)
            {
                m_characters.Add(player, CreateCharacter(player));
                m_order.Add(player);
                if (ReferenceEquals(player, SimSession.LocalSimPlayer))
                {
                    // The local player's hero is the one the camera follows, whoever came into view first.
                    m_followed = m_order.Count - 1;
                }
            }
        }

        // The simulation unspawns a player the moment it dies: the view keeps showing the death (its clip or the
        // thrown body) for a while, then hides until the player spawns again.
        var now = EngineTime.Time;
        var localTeam = LocalTeam();
        for (var i = 0; i < m_order.Count; i++)
        {
            var player = m_order[i];
            var character = m_characters[player];
            Redress(character, TeamDress.SideOf(player.Team, localTeam));
            var showing = character.SceneObject.ActiveSelf;
            if (player.IsSpawned)
            {
                if (!showing || character.DiedAt is not null)
                {
                    character.SceneObject.SetActive(true);
                    character.GetComponent<Dissolver>()?.Restore();
                    character.Revive();
                    character.RestoreWeapons(m_socketOf!);
                }
            }
            else if (showing && (character.DiedAt is not { } diedAt || now - diedAt > c_bodySeconds))
            {
                character.SceneObject.SetActive(false);
            }
            else if (showing && now - character.DiedAt > c_bodySeconds - Dissolver.c_defaultSeconds
                && character.GetComponent<Dissolver>() is { IsDissolving: false } dissolver)
            {
                // The body burns away in its last moments; hiding it gives the materials back for the respawn.
                dissolver.Dissolve();
            }
        }
    }

    /// <summary>A hero under a buff carries the buff aura; it stops when the last buff ends.</summary>
    private void UpdateAuras()
    {
        if (m_auraVfx is null)
        {
            return;
        }

        for (var i = 0; i < m_order.Count; i++)
        {
            var player = m_order[i];
            var character = m_characters[player];
            var buffed = player.IsSpawned && !player.Dead && player.BuffContext.Buffs.Count > 0;
            m_auras.TryGetValue(character, out var aura);
            var playing = aura is not null && EngineObject.Exists(aura) && aura.IsPlaying;
            if (buffed && !playing)
            {
                var played = m_auraVfx.Play(character.Transform.Position + Vector3.UnitY, Vector3.UnitY, Vector3.Zero, character.Transform);
                if (played is not null)
                {
                    m_auras[character] = played;
                }
            }
            else if (!buffed && playing)
            {
                aura!.Stop(0f);
                m_auras.Remove(character);
            }
        }
    }

    /// <summary>While the followed bot aims a grenade weapon at a target, the preview shows that throw.</summary>
    private void UpdateGrenadePreview()
    {
        m_grenadePreview ??= new SceneObject("Grenade Path").AddComponent<GrenadePathVisualizer>();
        var followed = FollowedPlayer;
        m_grenadePreview.Player = followed;
        m_grenadePreview.TargetPosition = null;
        if (followed?.Weapons is not { } weapons || SimGameContext.SimGame is not { } game)
        {
            return;
        }

        SimWeapon? grenadeWeapon = null;
        foreach (var weapon in weapons)
        {
            if (weapon.Data.AmmoType == AmmoType.Grenade)
            {
                grenadeWeapon = weapon;
                break;
            }
        }

        if (grenadeWeapon is null)
        {
            return;
        }

        foreach (var bot in game.LocalBots)
        {
            if (bot is SimBot simBot && ReferenceEquals(simBot.Player, followed) && simBot.ActiveTarget is { } target)
            {
                m_grenadePreview.Range = grenadeWeapon.Data.Range;
                m_grenadePreview.DamageRadius = MathF.Max(0.5f, grenadeWeapon.Data.DamageRadius);
                m_grenadePreview.TargetPosition = target.Position;
                return;
            }
        }
    }

    private void SyncBarrels()
    {
        for (var i = 0; i < m_barrels.Count; i++)
        {
            var standing = m_barrelEntities[i] is not SimDestructible { Health: <= 0f };
            var barrel = m_barrels[i];
            if (barrel.Enabled == standing)
            {
                continue;
            }

            if (standing)
            {
                barrel.Enabled = true;
            }
            else
            {
                // A barrel that blows up breaks into tumbling pieces and leaves its collider behind.
                BarrelDestroyer(barrel).DestroyMesh();
            }
        }
    }

    /// <summary>The barrel's destroyer; the barrels share their pieces, which come back once they have gone out of view.</summary>
    private MeshDestroy BarrelDestroyer(MeshRenderer barrel)
    {
        var destroyer = barrel.SceneObject.GetOrAddComponent<MeshDestroy>();
        destroyer.CutCascades = c_barrelCutCascades;
        destroyer.Pool = m_barrelPieces;
        return destroyer;
    }

    private Character CreateCharacter(SimPlayer player)
    {
        var heroPath = player.Data?.m_resourcePath ?? "";
        var heroName = heroPath[(heroPath.LastIndexOf('/') + 1)..];
        var model = (heroName.Length > 0 ? ContentResources.Load<ModelData>(c_heroModels + heroName) : null)
            ?? ContentResources.Load<ModelData>(c_heroModels + c_fallbackHero);
        // Each hero has its own materials: its shader effects set values per hero.
        var body = m_bodyMaterial.Clone();
        var side = TeamDress.SideOf(player.Team, LocalTeam());
        var team = TeamMaterial(side).Clone();
        var root = model is null ? new SceneObject("Hero") : SkinnedModelBuilder.Build(model, $"Hero {player.SimId} {heroName}", Transform, body, team);
        root.Tag = PlayerShaderEffect.c_characterMeshTag;
        if (!DebugSkinnedMeshRenderer.IsProductionBuild)
        {
            // The debug view draws each hero's skeleton and bounds.
            foreach (var skinned in root.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
            {
                skinned.SceneObject.AddComponent<DebugSkinnedMeshRenderer>().Enabled = m_debugVisible;
            }
        }
        if (model?.m_animator is { Length: > 0 } animatorPath && ContentResources.Load<AnimatorController>(animatorPath) is { } controller)
        {
            root.AddComponent<Animator>().Controller = controller;
        }

        root.Transform.FindChild("Hips")?.SceneObject.AddComponent<WeaponIK>();
        var character = root.AddComponent<Character>();
        character.WeaponSocket = FindDeep(root.Transform, model?.m_weaponBone ?? "");
        character.RagdollRoot = root.Transform.FindChild("Hips");
        if (model is not null)
        {
            // Bones that carry solids fall as bodies; sockets ride along with their bone.
            var bodyBones = model.m_parts.Select(part => part.m_bone).ToHashSet(StringComparer.Ordinal);
            character.IsRagdollBone = bone => bodyBones.Contains(bone.SceneObject.Name);
        }

        character.OnHit += m_onHit;
        character.OnDeath += m_onDeath;
        m_dressed[character] = side;
        character.FindParts();
        character.Bind(player, (simWeapon, index) => CreateWeaponView(character, simWeapon, index));
        root.AddComponent<CharacterSpeedFX>();
        root.AddComponent<Dissolver>().Prepare();
        m_effects.Add(new PlayerSeeThroughEffect(character, m_followedPlayer!));
        m_effects.Add(new PlayerTeamColorEffect(character, m_followedPlayer!));
        return character;
    }

    private Weapon? CreateWeaponView(Character character, SimWeapon simWeapon, int index)
    {
        var view = WeaponViewData.ForWeapon(simWeapon.Data.m_resourcePath);
        // A hero who joins after the match was built brings its weapons' effects along.
        view?.PrepareEffects();
        var socket = index == 0 ? character.WeaponSocket : FindDeep(character.Transform, "BackSocket");
        if (view?.Model is not { } model || socket is null)
        {
            return null;
        }

        var weaponObject = ModelBuilder.Build(model, "Weapon " + model.Name, socket, m_bodyMaterial.Clone(), TeamMaterial(m_dressed.GetValueOrDefault(character)).Clone());
        var weapon = weaponObject.AddComponent<Weapon>();
        // The body that drops the weapon on its owner's death, at rest in the hand until then: made with the view, so a
        // death makes nothing.
        var body = weaponObject.AddComponent<PointMassBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Sleep();
        weapon.OnFireMuzzle += m_onMuzzle;
        weapon.OnFire += m_onFire;
        return weapon;
    }

    private Transform? SocketOf(Weapon weapon)
    {
        var character = weapon.Owner;
        if (character is null)
        {
            return null;
        }

        return weapon.Index == 0 ? character.WeaponSocket : FindDeep(character.Transform, "BackSocket");
    }

    private Material TeamMaterial(TeamSide side)
    {
        if (!m_teamMaterials.TryGetValue(side, out var material))
        {
            material = new Material(ShaderKind.TeamTint, Color.White, "Team " + side);
            material.SetColor(Material.TeamColorId, TeamDress.ColorOf(side));
            m_teamMaterials.Add(side, material);
        }

        return material;
    }

    /// <summary>
    /// The team the heroes are dressed against: the local player's once it has one, else the followed player's (the
    /// watched bot stands for the local player), 0 before anyone is followed.
    /// </summary>
    private int LocalTeam() => SimSession.LocalSimPlayer is { Team: > 0 } local ? local.Team : FollowedPlayer?.Team ?? 0;

    /// <summary>A hero whose side changed (the local player got its team, or the followed player changed) is dressed again.</summary>
    private void Redress(Character character, TeamSide side)
    {
        if (m_dressed.TryGetValue(character, out var dressed) && dressed == side)
        {
            return;
        }

        m_dressed[character] = side;
        TeamDress.Dress(character.SceneObject, TeamDress.ColorOf(side));
    }

    private void OnWeaponMuzzle(object? sender, EffectEventArgs args)
    {
        if (sender is Weapon { ViewData.MuzzleVfx: { } vfx })
        {
            vfx.Play(args.Position, args.Direction, Vector3.Zero, null);
        }
    }

    private void OnWeaponFire(object? sender, EffectEventArgs args)
    {
        if (sender is Weapon { ViewData.m_tracer: true } && m_trails is not null)
        {
            m_trails.OnFire(sender, args);
        }

        if (sender is Weapon { ViewData.FireVfx: { } fireVfx })
        {
            fireVfx.Play(sender, args);
        }
    }

    private void OnProjectileImpact(object? sender, EffectEventArgs args) => m_surfaceImpacts?.OnImpact(sender, args);

    private void OnCharacterHit(object? sender, EffectEventArgs args) => m_hitVfx?.Play(args.Position, -args.Direction, Vector3.Zero, null);

    private void OnCharacterDeath(object? sender, EffectEventArgs args) => m_deathVfx?.Play(args.Position, Vector3.UnitY, Vector3.Zero, null);

    /// <summary>The first object named <paramref name="name"/> below <paramref name="root"/>, depth first; null for "".</summary>
    internal static Transform? FindDeep(Transform root, string name)
    {
        if (name.Length == 0)
        {
            return null;
        }

        // Indexed: a respawn looks its sockets up again, and an enumerator of the interface would be boxed each time.
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
