/*
 * Turns simulation events and player movement into sounds. OnEnable subscribes to the static
 * events; OnUpdate notices when the current SimGame changes, and then Detach drops the old match's
 * per-object handlers and Attach hooks the new one's players, weapons, pickups and destructibles.
 * Objects that appear later come in through the spawn and create events. Each update then runs
 * Step on the players, which derives footsteps and jumps from the state kept in m_tracks. The sets
 * of watched objects must mirror the live subscriptions, since Detach works from them.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro.audio;

/// <summary>
/// Makes the running match heard: shots, hits, impacts, explosions (grenades and barrels), footsteps and jumps,
/// pickups, deaths and kill streaks, through the sounds of a <see cref="MatchSoundSet"/>. It only listens to the
/// simulation and never changes it.
/// </summary>
public sealed class MatchSounds : Component
{
    /// <summary>
    /// Vertical speeds: rising past the first sounds a jump, and a speed below the second, up or
    /// down, counts as being on the ground.
    /// </summary>
    private const float c_jumpSpeed = 2f;
    private const float c_groundedSpeed = 0.2f;

    internal MatchSoundSet? m_sounds;

    [NonSerialized]
    private SimGame? m_game;

    [NonSerialized]
    private readonly Dictionary<SimPlayer, Track> m_tracks = new();

    /// <summary>
    /// Weapons whose fire event is subscribed; Add returning false keeps a respawn from subscribing
    /// again, which would double each shot.
    /// </summary>
    [NonSerialized]
    private readonly HashSet<SimWeapon> m_weapons = new();

    [NonSerialized]
    private readonly HashSet<SimEntity> m_entities = new();

    [NonSerialized]
    private readonly Dictionary<SimEntity, int> m_streaks = new(64);

    /// <summary>
    /// The handlers are held in fields so that OnDisable and Detach can remove the same delegates
    /// that were added.
    /// </summary>
    [NonSerialized]
    private EventHandler<SimEntityCreatedEventArgs>? m_onSpawned;

    [NonSerialized]
    private EventHandler<SimEntityCreatedEventArgs>? m_onCreated;

    [NonSerialized]
    private EventHandler<HitEventArgs>? m_onDeath;

    [NonSerialized]
    private EventHandler<HitEventArgs>? m_onHit;

    [NonSerialized]
    private EventHandler<SimGrenadeExplodeEventArgs>? m_onExplode;

    [NonSerialized]
    private EventHandler<SimProjectileImpactEventArgs>? m_onImpact;

    [NonSerialized]
    private EventHandler<FireWeaponEventArgs>? m_onFire;

    [NonSerialized]
    private EventHandler<SimPickupEventArgs>? m_onPickup;

    [NonSerialized]
    private EventHandler? m_onDestroyed;

    public MatchSoundSet? Sounds
    {
        get => m_sounds;
        set => m_sounds = value;
    }

    public SimGame? Game => m_game;

    /// <summary>Players, pickups and destructibles listened to now.</summary>
    internal int WatchedEntityCount => m_entities.Count;

    /// <summary>The end-of-round sting, for the match flow to play.</summary>
    public void PlayRoundEnd() => m_sounds?.m_roundEnd?.PlayOneShotSFX();

    protected override void OnEnable()
    {
        m_sounds ??= ContentResources.Load<MatchSoundSet>(MatchSoundSet.c_resourcePath);
        m_onSpawned ??= (_, e) => OnPlayerSpawned(e.entity as SimPlayer);
        m_onCreated ??= (_, e) => Watch(e.entity);
        m_onDeath ??= (_, e) => OnDeath(e);
        m_onHit ??= (_, e) => Play(m_sounds?.m_hit, e.position);
        m_onExplode ??= (_, e) => Play(m_sounds?.m_explosion, e.m_position);
        // An impact on a SimCharacter passes null, which Play ignores; a player's hit sound comes
        // from SimHitEvent instead.
        m_onImpact ??= (_, e) => Play(e.raycastHit.hitEntity is SimCharacter ? null : m_sounds?.m_surfaceImpact, e.raycastHit.point);
        m_onFire ??= (_, e) => OnFire(e);
        m_onPickup ??= (sender, e) => OnPickup(sender as SimEntity, e);
        m_onDestroyed ??= (sender, _) => Play(m_sounds?.m_explosion, (sender as SimEntity)?.Position ?? Vector3.Zero);
        SimGame.SimPlayerSpawnedEvent += m_onSpawned;
        SimGame.SimEntityCreatedEvent += m_onCreated;
        SimGame.SimPlayerDeathEvent += m_onDeath;
        SimGrenade.SimGrenadeExplodeEvent += m_onExplode;
        SimProjectile.SimProjectileImpactEvent += m_onImpact;
    }

    protected override void OnDisable()
    {
        SimGame.SimPlayerSpawnedEvent -= m_onSpawned;
        SimGame.SimEntityCreatedEvent -= m_onCreated;
        SimGame.SimPlayerDeathEvent -= m_onDeath;
        SimGrenade.SimGrenadeExplodeEvent -= m_onExplode;
        SimProjectile.SimProjectileImpactEvent -= m_onImpact;
        Detach();
    }

    protected override void OnUpdate()
    {
        SimGame? game = SimGameContext.SimGame;
        if (!ReferenceEquals(game, m_game))
        {
            // Detach comes first because it sets m_game to null, and because spawn events may
            // already have hooked objects of the new match; Attach finds those again in the
            // match's lists.
            Detach();
            m_game = game;
            if (game is not null)
            {
                Attach(game);
            }
        }

        if (m_game is null || m_sounds is null)
        {
            return;
        }

        List<SimPlayer> players = m_game.Players;
        for (int i = 0; i < players.Count; i++)
        {
            Step(players[i]);
        }
    }

    private void Attach(SimGame game)
    {
        foreach (SimPlayer player in game.Players)
        {
            OnPlayerSpawned(player);
        }

        foreach (SimEntity pickup in game.Pickups)
        {
            Watch(pickup);
        }

        foreach (SimEntity destructible in game.Destructibles)
        {
            Watch(destructible);
        }

        m_sounds?.m_roundStart?.PlayOneShotSFX();
    }

    /// <summary>
    /// Unsubscribes by walking the two sets, so they may be cleared only afterwards. With nothing
    /// watched it does no harm to call it again.
    /// </summary>
    private void Detach()
    {
        foreach (SimWeapon weapon in m_weapons)
        {
            weapon.FireWeaponEvent -= m_onFire;
        }

        foreach (SimEntity entity in m_entities)
        {
            switch (entity)
            {
                case SimPlayer player:
                    player.SimHitEvent -= m_onHit;
                    break;
                case SimPickup pickup:
                    pickup.SimPickupEvent -= m_onPickup;
                    break;
                case SimDestructible destructible:
                    destructible.SimDestructionEvent -= m_onDestroyed;
                    break;
            }
        }

        m_weapons.Clear();
        m_entities.Clear();
        m_tracks.Clear();
        m_streaks.Clear();
        // With no match remembered, the first update after re-enabling sees a change and attaches
        // again.
        m_game = null;
    }

    private void OnPlayerSpawned(SimPlayer? player)
    {
        if (player is null)
        {
            return;
        }

        if (m_entities.Add(player))
        {
            player.SimHitEvent += m_onHit;
        }

        if (player.Weapons is { } weapons)
        {
            foreach (SimWeapon weapon in weapons)
            {
                if (m_weapons.Add(weapon))
                {
                    weapon.FireWeaponEvent += m_onFire;
                }
            }
        }

        // A respawn also starts a fresh track, so the jump from the place of death to the spawn
        // point is not counted as distance walked.
        m_tracks[player] = new Track(player.Position);
    }

    private void Watch(SimEntity? entity)
    {
        if (entity is SimPickup pickup && m_entities.Add(pickup))
        {
            pickup.SimPickupEvent += m_onPickup;
        }
        else if (entity is SimDestructible destructible && m_entities.Add(destructible))
        {
            destructible.SimDestructionEvent += m_onDestroyed;
        }
    }

    private void OnFire(FireWeaponEventArgs e)
    {
        if (m_sounds is null || e.weapon is not { } weapon)
        {
            return;
        }

        // The file name is the key of the weapon table: "Weapons/Rifle" gives "Rifle". An
        // extension would stay in the name and have to be in the key too.
        ReadOnlySpan<char> name = Path.GetFileName((weapon.Data?.m_resourcePath ?? "").AsSpan());
        Play(m_sounds.WeaponFire(name), (e.attacker ?? weapon.Owner)?.Position ?? weapon.Position);
    }

    private void OnPickup(SimEntity? pickup, SimPickupEventArgs e)
    {
        if (!e.Silent)
        {
            Play(m_sounds?.Pickup(e.PickupType), e.Player?.Position ?? pickup?.Position ?? Vector3.Zero);
        }

        // The event tells that the pickup has left the match (taken or expired); one that comes back is a new
        // entity, watched when it is created. Kept, every death drop of a long match would stay here for good.
        if (pickup is SimPickup gone && m_entities.Remove(gone))
        {
            gone.SimPickupEvent -= m_onPickup;
        }
    }

    private void OnDeath(HitEventArgs e)
    {
        // The victim's streak ends before the attacker's is counted. A player who kills himself
        // loses his streak and gains no kill, because the attacker is then the target.
        if (e.target is { } target)
        {
            Play(m_sounds?.m_death, target.Position);
            m_streaks.Remove(target);
        }

        if (e.attacker is { } attacker && !ReferenceEquals(attacker, e.target))
        {
            // The first kill stores 1 and is silent; with 2 stored, the next makes 3 and announces
            // the triple kill.
            int kills = m_streaks.TryGetValue(attacker, out int count) ? count + 1 : 1;
            m_streaks[attacker] = kills;
            m_sounds?.KillStreak(kills)?.PlayOneShotSFX();
        }
    }

    // Footsteps by distance walked on the ground, a jump when the body starts rising fast.
    private void Step(SimPlayer player)
    {
        if (!m_tracks.TryGetValue(player, out Track track))
        {
            return;
        }

        Vector3 position = player.Position;
        float rise = player.yVelocity;
        bool grounded = MathF.Abs(rise) < c_groundedSpeed;
        Vector3 moved = position - track.Position;
        moved.Y = 0f;
        // Only level movement on the ground adds up; in the air the sum is held while the position
        // still advances. With a stride of 1.8, a sum of 1.75 plus 0.1 gives 1.85, which plays a
        // step and restarts from 0, not from 0.05.
        float walked = track.Walked + (grounded ? moved.Length() : 0f);
        if (walked >= m_sounds!.m_strideLength)
        {
            walked = 0f;
            Play(m_sounds.m_footstep, position);
        }

        // Sounds only on the update that crosses the threshold: speeds of 0, 5, 4.6 play once, at
        // 5. The speed must drop to 2 or less before another jump is heard.
        if (rise > c_jumpSpeed && track.Rise <= c_jumpSpeed)
        {
            Play(m_sounds.m_jump, position);
        }

        // Track is a struct, so the value read above is a copy and has to be written back.
        m_tracks[player] = new Track(position) { Walked = walked, Rise = rise };
    }

    private static void Play(AudioData? sound, Vector3 position) => sound?.PlayAtPosition(position, playHaptic: false);

    private struct Track(Vector3 position)
    {
        public Vector3 Position = position;
        public float Walked;
        public float Rise;
    }
}
