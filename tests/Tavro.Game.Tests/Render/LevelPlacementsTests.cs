/*
 * Opens whole levels with a local player and checks placed components through their effects on
 * render settings, transforms and simulation objects. PlayArena does the opening for the arena
 * tests, while the tutorial and gun range tests open their own level. Components are looked up by
 * object name through Placed, so renaming an object in a level breaks the test that asks for it.
 * Waiting is counted in host frames, and a change usually needs a step or more before it can be
 * seen.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

/// <summary>
/// The components the shipped levels place, working in the rounds that open those levels: the arena's post-processing,
/// hit flash, fog, grenade aim, drone and barrel blast, the tutorial's beacon and the gun range's firing line.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class LevelPlacementsTests : PresentedMatchTest
{
    /// <summary>
    /// Opens the arena with the given hero and returns once the local player exists both in the
    /// simulation and on the presentation side. The wait gives up after 240 frames, and the five
    /// further steps let the placed components run before a test looks at them.
    /// </summary>
    private GameStateVelmar PlayArena(string hero)
    {
        Host.Input = new StateInput();
        GameStateVelmar state = PlayAloneScene.Open(hero, presented: true);
        Assert.True(Host.StepUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true } && GameContext.LocalPlayer is not null, maxFrames: 240));
        Host.Step(5);
        return state;
    }

    private static T Placed<T>(string objectName) where T : Component
    {
        // Inactive objects are included because some components sit on objects that start switched
        // off, such as the beacon light. If a name occurs more than once, the first match is
        // returned.
        T? found = SceneObject.FindAll<T>(includeInactive: true).FirstOrDefault(c => c.SceneObject.Name == objectName);
        Assert.True(found is not null, $"no {typeof(T).Name} on '{objectName}'");
        return found;
    }

    [Fact]
    public void The_arena_draws_the_post_processing_profile_of_the_quality_level_and_follows_a_change()
    {
        PlayArena("Vex");
        VolumeProfileQuality quality = Placed<VolumeProfileQuality>("Post Processing");
        VolumeProfileData levels = quality.m_volumeProfileData!;

        Assert.Same(levels.m_high, quality.Volume!.Profile);
        Assert.Equal(levels.m_high!.m_vignette.DrawnIntensity, RenderSettings.VignetteIntensity);
        // The high profile must really change the picture, otherwise the comparison with low below
        // would prove nothing.
        Assert.False(RenderSettings.ColorGrading.IsIdentity);

        QualityLevel low = DataAsset.Create<QualityLevel>();
        low.m_index = 0;
        // Assigning the level is enough: the volume and the render settings are checked right
        // after it, with no step between.
        QualitySettingsManager.Instance!.CurrentQualityLevel = low;

        Assert.Same(levels.m_low, quality.Volume.Profile);
        Assert.Equal(0f, RenderSettings.VignetteIntensity);
        Assert.True(RenderSettings.ColorGrading.IsIdentity);
        Assert.True(Errors.Count == 0, string.Join("\n", Errors));
    }

    [Fact]
    public void A_hit_on_the_local_player_flashes_the_screen_red_and_the_flash_fades_out()
    {
        PlayArena("Vex");
        HitGameEvent hit = new DataAssetReference(LocalPlayerState.c_hitEvent).Get<HitGameEvent>()!;

        // The event is raised directly, so the flash is tested without any damage being dealt in
        // the simulation.
        hit.Raise(new HitEventData { m_damage = 12f });
        Host.Step();

        Color tint = RenderSettings.ScreenTint;
        // Right after the hit the tint is clearly visible and more red than green; 40 frames later
        // its alpha has to be under 0.01.
        Assert.True(tint.A > 0.3f && tint.R > tint.G, $"tint {tint}");
        Host.Step(40);
        Assert.True(RenderSettings.ScreenTint.A < 0.01f, $"tint {RenderSettings.ScreenTint}");
    }

    [Fact]
    public void The_arena_keeps_its_fog_and_the_tutorial_switches_it_off()
    {
        PlayArena("Vex");
        // Only the arena half is checked here; the beacon test asserts that the feature is off in
        // the tutorial.
        Assert.True(RendererFeatures.Find(RenderSettings.c_fogFeatureName)!.IsActive);
        Assert.True(RenderSettings.DrawnFogDensity > 0f);
    }

    [Fact]
    public void Aiming_a_grenade_launcher_shows_its_bounce_path_from_the_eyes_along_the_aim()
    {
        PlayArena("Kettle");
        LocalGrenadeAimPath aim = Placed<LocalGrenadeAimPath>("Grenade Aim");
        PathDrawer drawer = Placed<PathDrawer>("Grenade Aim");
        Host.Step(2);

        // The path is stored under the weapon that is shown, so the weapon has to be read before
        // the path can be fetched.
        SimWeapon grenade = aim.ShownWeapon!;
        Assert.Equal(AmmoType.Grenade, grenade.Data.AmmoType);
        PathDrawerPath path = drawer.GetPath(grenade)!;
        Assert.True(path.SegmentCount >= 1, "no points on the path");
        Assert.Equal(GameContext.LocalPlayer!.EyePosition, path.StartPosition);
        Assert.Equal(grenade.Data.DamageRadius, path.Radius);
        Assert.Equal(1, drawer.PathCount);

        Player player = GameContext.LocalPlayer;
        // The expected launch is worked out with the component's own static methods, from eye
        // position and aim to target, then from target to direction and speed. The test therefore
        // checks that the drawn path uses these inputs, not that the formulas are right.
        Vector3 target = LocalGrenadeAimPath.AimedTarget(player.EyePosition, player.AimDir, grenade.CurrentRange(), Game.World!);
        LocalGrenadeAimPath.Launch(grenade.Data, player.EyePosition, target, out Vector3 direction, out float speed);
        Assert.True(Vector3.Distance(direction, path.TargetDirection) < 1e-4f, $"{direction} against {path.TargetDirection}");
        Assert.Equal(speed, path.Speed);
    }

    [Fact]
    public void A_hero_without_a_grenade_weapon_shows_no_bounce_path()
    {
        PlayArena("Vex");
        Host.Step(2);

        // The components are still placed for this hero; they just have no weapon to show and hold
        // no path.
        Assert.Null(Placed<LocalGrenadeAimPath>("Grenade Aim").ShownWeapon);
        Assert.Equal(0, Placed<PathDrawer>("Grenade Aim").PathCount);
    }

    [Fact]
    public void The_drone_circles_over_the_camera_on_its_tilted_circuit_leaving_a_trail()
    {
        PlayArena("Vex");
        SharkPath circuit = Placed<SharkPath>("Survey Drone Circuit");
        Vector3 start = circuit.m_shark!.Position;
        Host.Step(60);

        Assert.True(Vector3.Distance(start, circuit.m_shark.Position) > 1f);
        // However far round it is, the drone keeps its radius of 11 from the centre, to one
        // decimal.
        Assert.Equal(11f, Vector3.Distance(circuit.m_center!.Position, circuit.m_shark.Position), 1);
        Assert.NotEqual(Quaternion.Identity, circuit.m_center.Rotation);
        Assert.True(Placed<LineRendererOverTime>("Drone Trail").PointCount >= 2);

        FollowCameraPosition follower = circuit.SceneObject.GetComponent<FollowCameraPosition>()!;
        Camera camera = CameraManager.Instance!.Camera!;
        // The circuit hangs at a fixed offset from the camera; 0.05 leaves room for a small lag
        // between the two.
        Assert.True(Vector3.Distance(camera.Transform.Position + follower.Offset, circuit.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_west_barrel_blowing_up_throws_the_crates_beside_it_and_raises_their_dust()
    {
        PlayArena("Vex");
        SceneObject pile = Placed<CollisionTriggerEvents>("Supply Crates").SceneObject;
        PointMassBody[] crates = pile.GetComponentsInChildren<PointMassBody>().ToArray();
        // Resting places are noted before the blast, since the crates' movement is measured
        // against them.
        Vector3[] rest = crates.Select(c => c.Transform.Position).ToArray();
        ParticleEmitter dust = Placed<ParticleEmitter>("Crate Dust");
        // Barrels are not looked up by name, so the one nearest to the west spot is taken.
        SimDestructible barrel = Game.Destructibles.OfType<SimDestructible>().OrderBy(d => Vector3.Distance(d.Position, new Vector3(-14f, 0.8f, 6f))).First();

        barrel.Hit(new HitEventArgs { damage = 1000f, position = barrel.Position, target = barrel });
        Host.Step(40);
        Assert.True(barrel.Health <= 0f, $"barrel health {barrel.Health}");
        // All three crates must have been caught by the blast, and the count must still be 3 after
        // 60 more frames.
        Assert.True(Placed<ExplosionForceTrigger>("Barrel Blast").LastPushedCount == 3, $"pushed {Placed<ExplosionForceTrigger>("Barrel Blast").LastPushedCount}");

        Assert.Equal(3, crates.Length);
        Host.Step(60);
        // One crate thrown farther than 1.5 units is enough, as the others may be blocked or land
        // close by.
        Assert.Contains(crates, c => Vector3.Distance(c.Transform.Position, rest[Array.IndexOf(crates, c)]) > 1.5f);
        Assert.True(Placed<ExplosionForceTrigger>("Barrel Blast").LastPushedCount == 3);
        Assert.True(dust.IsPlaying, "the pile raised no dust");
    }

    [Fact]
    public void Walking_up_to_the_tutorial_beacon_lights_it()
    {
        Host.Input = new StateInput();
        PlayAloneScene.Open("", presented: true, tutorial: true);
        Assert.True(Host.StepUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true }, maxFrames: 600));
        SceneObject light = Placed<ActiveSwitch>("Beacon Light").SceneObject;
        // Light and fog are both off before the player moves, so the light found on afterwards
        // comes from entering the area.
        Assert.False(light.ActiveSelf);
        Assert.False(RendererFeatures.Find(RenderSettings.c_fogFeatureName)!.IsActive);

        // The player is set down in the beacon's area instead of walking there; two steps let the
        // trigger notice and switch the light.
        SimSession.LocalSimPlayer!.Position = new Vector3(12f, 0f, -11f);
        Host.Step(2);

        Assert.True(light.ActiveSelf);
        Assert.True(Placed<PlayerAreaTrigger>("Beacon Area").IsInside);
    }

    [Fact]
    public void Stepping_up_to_the_gun_ranges_firing_line_lights_the_lanes()
    {
        Host.Input = new StateInput();
        Scenes.SetActive(Scenes.Create("Range"));
        GunRangeScene range = new SceneObject("Gun Range Scene").AddComponent<GunRangeScene>();
        Assert.True(Host.StepUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true }, maxFrames: 600));
        Host.Step(3);

        // Nobody moves the player here: after spawning they already stand inside the firing line's
        // area, and that lights the lamps.
        Assert.True(Placed<ActiveSwitch>("Lane Lamps").SceneObject.ActiveSelf);
        Assert.True(Placed<PlayerAreaTrigger>("Firing Line").IsInside);
        Assert.NotNull(Placed<VolumeProfileQuality>("Post Processing").Volume!.Profile);
        Assert.NotNull(range.State);
    }
}
