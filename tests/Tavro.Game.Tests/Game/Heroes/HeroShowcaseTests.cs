/*
 * Drives the hero idle showcase on a headless host with the shipped content, stepping frames by
 * hand because loads, messages and animator states arrive some frames after the call that asks for
 * them. Loader builds a mesh loader; the tests request heroes from it, step the host, then read
 * the active model, its animator, the spawn parent and the count of loaded messages. Components
 * that rotate, cycle or trigger poses are placed in the same scene and must find that loader or
 * its model. Static state is reset before the host is created and again after it is disposed, so
 * tests do not see each other's leftovers.
 */
using System.Numerics;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace tavro.Tests.Game.Heroes;

/// <summary>The hero showcase over the shipped idle templates, poses and rig: loading, reuse, release, poses, dragging and level-ups.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class HeroShowcaseTests : IDisposable
{
    private const string c_vex = "Data/Heroes/Vex";
    private const string c_brakka = "Data/Heroes/Brakka";
    /// <summary>
    /// Animator parameters are read by the hash of their name, so both strings must match the
    /// parameter names in the shipped animator controller.
    /// </summary>
    private static readonly int s_idlePose = Animator.StringToHash("IdlePose");
    private static readonly int s_levelUp = Animator.StringToHash("SwitchToLevelUp");

    private readonly HeadlessHost m_host;
    /// <summary>
    /// Raised by the listener that Loader registers, so with several loaders in one test their
    /// messages add up here. The test class is constructed anew for each test, which starts the
    /// count at zero.
    /// </summary>
    private int m_loadedMessages;

    public HeroShowcaseTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    /// <summary>
    /// The null-forgiving operator checks nothing: a wrong path surfaces only later, where the
    /// returned hero is first used.
    /// </summary>
    private static HeroData Hero(string path) => ContentResources.Load<HeroData>(path)!;

    /// <summary>
    /// The parent stays inactive until the offset index, the event reference and the listener are
    /// in place, so the component is never active half configured. Activating it earlier would let
    /// it run with a missing event.
    /// </summary>
    private HeroIdlePoseMeshLoader Loader(Vector3 basePosition, int offsetIndex = 0)
    {
        var parent = new SceneObject("Spawn Parent");
        parent.Transform.Position = basePosition;
        parent.SetActive(false);
        var loader = parent.AddComponent<HeroIdlePoseMeshLoader>();
        loader.m_meshOffsetIndex = offsetIndex;
        loader.m_heroIdlePoseLoadedGameEvent = new DataAssetReference<EmptyGameEvent>("UI/Heroes/HeroIdlePoseLoaded");
        loader.HeroIdlePoseLoadedGameEvent!.RegisterListener(() => m_loadedMessages++);
        parent.SetActive(true);
        return loader;
    }

    /// <summary>
    /// Counts hidden models as well, because a model kept for reuse is inactive; leaving those out
    /// would make a kept model look like a released one.
    /// </summary>
    private static int Models() => SceneObject.FindAll<HeroIdle>(includeInactive: true).Count;

    /// <summary>
    /// Follows one model through being shown, hidden and shown again. The identity check on the
    /// scene object proves reuse, while the two counts prove that the third request built nothing.
    /// </summary>
    [Fact]
    public void Showing_a_b_and_a_again_makes_two_models_and_shows_the_kept_one_at_its_offset()
    {
        var vex = Hero(c_vex);
        // One offset at index 0, the index Loader uses by default, so the spawn parent should move
        // from (10, 0, 0) to (10, 0, 2) for this hero.
        vex.m_idleMeshOffsets = [new Vector3(0f, 0f, 2f)];
        var loader = Loader(new Vector3(10f, 0f, 0f));

        loader.LoadMesh(vex);
        Assert.True(m_host.StepUntil(() => loader.ActiveSceneObject is not null, 10));
        var first = loader.ActiveSceneObject!.SceneObject;
        loader.LoadMesh(Hero(c_brakka));
        Assert.True(m_host.StepUntil(() => loader.ActiveSceneObject is not null, 10));
        Assert.False(first.ActiveSelf);
        // Back at the bare base position: the offset of the previous hero must not stay on the
        // spawn parent or add up over requests.
        Assert.Equal(new Vector3(10f, 0f, 0f), loader.SpawnMeshParent.Position);

        // No frame is stepped before the checks below, so a kept model has to be shown within the
        // LoadMesh call itself.
        loader.LoadMesh(vex);
        Assert.Same(first, loader.ActiveSceneObject!.SceneObject);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(10f, 0f, 2f), loader.SpawnMeshParent.Position);
        Assert.Equal(2, Models());
        Assert.Equal(2, loader.CachedCount);
    }

    /// <summary>
    /// Both requests are made before any frame runs, so the first is still pending when the second
    /// replaces it. One model, one cache entry and one message after eight frames mean the late
    /// result was dropped, not merely hidden.
    /// </summary>
    [Fact]
    public void A_load_overtaken_by_another_hero_never_shows_and_leaves_no_model_or_message()
    {
        var loader = Loader(Vector3.Zero);
        loader.LoadMesh(Hero(c_vex));
        loader.LoadMesh(Hero(c_brakka));
        m_host.Step(8);

        Assert.Equal(1, Models());
        Assert.Equal(1, loader.CachedCount);
        Assert.StartsWith("Brakka", loader.ActiveSceneObject!.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal(1, m_loadedMessages);
    }

    [Fact]
    public void The_loaded_message_comes_three_frames_after_a_kept_model_shows_and_a_newer_request_suppresses_it()
    {
        var vex = Hero(c_vex);
        var loader = Loader(Vector3.Zero);
        loader.LoadMesh(vex);
        m_host.Step(8);
        // The first load has already sent its own message within the eight frames; clearing the
        // count leaves only those of the repeated requests.
        m_loadedMessages = 0;

        loader.LoadMesh(vex);
        m_host.Step(2);
        Assert.Equal(0, m_loadedMessages);
        m_host.Step(1);
        Assert.Equal(1, m_loadedMessages);

        // The newer request restarts the wait of three frames. Two frames after each request make
        // four in all, yet the count stays at 1; the fifth frame is the third after the newer
        // request and brings it to 2.
        loader.LoadMesh(vex);
        m_host.Step(2);
        loader.LoadMesh(vex);
        m_host.Step(2);
        Assert.Equal(1, m_loadedMessages);
        m_host.Step(1);
        Assert.Equal(2, m_loadedMessages);
    }

    /// <summary>
    /// The hero has a single offset, so index 0 finds it, while 1 lies past the end and -1 before
    /// the start; both of those give zero instead of throwing. The result is the offset alone,
    /// without the loader's base position.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 0f)]
    [InlineData(-1, 0f)]
    public void The_spawn_parent_takes_the_heroes_offset_only_for_an_index_it_has(int index, float expectedZ)
    {
        var vex = Hero(c_vex);
        vex.m_idleMeshOffsets = [new Vector3(0f, 0f, 3f)];
        var loader = Loader(new Vector3(1f, 2f, 0f), index);
        Assert.Equal(new Vector3(0f, 0f, expectedZ), loader.GetMeshOffset(vex));
        // With an empty list even index 0 is out of range and must give zero.
        Hero(c_brakka).m_idleMeshOffsets = [];
        Assert.Equal(Vector3.Zero, loader.GetMeshOffset(Hero(c_brakka)));
    }

    [Fact]
    public void A_model_stands_in_the_requested_pose_with_its_animator_on_the_pose_value()
    {
        var loader = Loader(Vector3.Zero);
        // Pose 4 is beyond the three poses and wraps: 4 modulo 3 is 1, the pose the controller
        // reports below.
        loader.LoadMesh(Hero(c_vex), false, 4, Vector3.Zero, new Vector3(0f, -18f, 0f), Vector3.One);
        m_host.Step(8);

        var controller = loader.ActiveSceneObject!.IdleAnimationController!;
        Assert.Equal(3, controller.PoseCount);
        Assert.Equal(1, controller.Pose);
        // The animator receives the pose value stored in the package entry, which need not equal
        // the entry's index.
        Assert.Equal(controller.AnimationPackage!.Poses[1].m_poseValue, controller.Animator!.GetInteger(s_idlePose));
        // The parameter is set at once, but the state machine needs further frames to reach the
        // state it selects.
        m_host.Step(30);
        Assert.Equal("PoseGuard", controller.Animator.GetCurrentStateName(0));
        Assert.True(controller.Animator.BoneCount > 10);
    }

    [Fact]
    public void Dragging_30_pixels_turns_the_active_loaders_by_30_degrees_and_leaves_an_inactive_one()
    {
        var shown = Loader(Vector3.Zero);
        var hidden = Loader(new Vector3(5f, 0f, 0f));
        hidden.SceneObject.SetActive(false);
        var rotate = new SceneObject("Picture").AddComponent<HeroIdlePoseRotate>();
        // Lets the rotate component start and gather its loaders before the drag.
        m_host.Step();

        rotate.Rotate(30f);

        // The inactive loader is in the list too, so it is passed over while rotating rather than
        // when the list is built.
        Assert.Equal(2, rotate.MeshLoaders.Count);
        Assert.Equal(30f, QuaternionMath.ToEulerAngles(shown.SpawnMeshParent.Rotation).Y, 3);
        Assert.Equal(Quaternion.Identity, hidden.SpawnMeshParent.Rotation);
    }

    /// <summary>
    /// The exception does not escape the step; the host logs it, so the test looks for its type and
    /// message in the log.
    /// </summary>
    [Fact]
    public void Dragging_without_any_loader_fails_at_start()
    {
        new SceneObject("Picture").AddComponent<HeroIdlePoseRotate>();
        m_host.Step();
        Assert.Contains(m_host.Log.OfLevel(LogLevel.Exception), e => e.Exception is NullReferenceException { Message: HeroIdlePoseRotate.c_noLoadersError });
    }

    [Fact]
    public void A_level_change_of_any_hero_fires_the_level_up_of_shown_models_and_the_listeners()
    {
        // Built before the listener exists, because constructing an unlocked hero can itself
        // announce a level and would disturb the count.
        var brakka = new Hero(Hero(c_brakka), 0, isUnlocked: true);
        var loader = Loader(Vector3.Zero);
        loader.LoadMesh(Hero(c_vex));
        m_host.Step(8);
        var listened = 0;
        var listener = new SceneObject("Listener").AddComponent<HeroLevelUpListener>();
        listener.m_onHeroLevelUp.AddListener(() => listened++);
        var animator = loader.ActiveSceneObject!.IdleAnimationController!.Animator!;

        // Brakka changes level while Vex is on show: the reaction depends on the change being
        // announced, not on whose model is visible. The bool is set immediately, and the state
        // follows within three frames.
        brakka.HeroLevel = 1;

        Assert.Equal(1, listened);
        Assert.True(animator.GetBool(s_levelUp));
        m_host.Step(3);
        Assert.Equal("LevelUp", animator.GetCurrentStateName(0));

        listener.Enabled = false;
        brakka.HeroLevel = 2;
        Assert.Equal(1, listened);
    }

    [Fact]
    public void At_the_peak_of_the_level_up_the_clip_event_plays_the_celebration_shot_bound_in_the_template()
    {
        var brakka = new Hero(Hero(c_brakka), 0, isUnlocked: true);
        var loader = Loader(Vector3.Zero);
        loader.LoadMesh(Hero(c_vex));
        m_host.Step(8);
        var animator = loader.ActiveSceneObject!.IdleAnimationController!.Animator!;
        // The shot plays on a layer of its own, so Fire on this layer and LevelUp on layer 0 can
        // hold in the same frame, as the last check expects.
        var actions = animator.GetLayerIndex("Actions");

        brakka.HeroLevel = 1;
        Assert.True(m_host.StepUntil(() => animator.GetCurrentStateName(actions) == "Fire", 60));
        Assert.Equal("LevelUp", animator.GetCurrentStateName(0));
    }

    /// <summary>
    /// The limit of 0.2 is inclusive: 0.19 is dropped and 0.2 is heard. This keeps a clip that is
    /// nearly blended out from firing its events.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.19f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(1f, 1)]
    public void A_clip_event_is_heard_only_from_a_clip_weighing_at_least_a_fifth(float weight, int expected)
    {
        var owner = new SceneObject("Model");
        var events = owner.AddComponent<AnimationEvents>();
        var heard = 0;
        events.SetEntry("Peak", null);
        events.OnEntityEvent += (_, _) => heard++;
        m_host.Step();

        events.AnimationEvent(new AnimationEventMarker(0f, "Peak"), weight);

        Assert.Equal(expected, heard);
    }

    /// <summary>
    /// Without a player there is no hero to remember, so cycling leaves the index at 0, while
    /// asking for the last spawned hero throws instead of returning null.
    /// </summary>
    [Fact]
    public void The_remembered_hero_showcase_without_a_signed_in_player_shows_nothing_and_cycles_nothing()
    {
        var owner = new SceneObject("Lobby");
        owner.SetActive(false);
        var selected = owner.AddComponent<LoadSelectedHero>();
        owner.SetActive(true);
        m_host.Step(5);

        selected.CyclePoses();

        Assert.Null(selected.LoadedMesh);
        Assert.Equal(0, selected.IdleAnimationIndex);
        Assert.Equal(0, Models());
        var failure = Assert.Throws<NullReferenceException>(selected.GetLastSpawnedHero);
        Assert.StartsWith("Unable to", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_double_tap_on_the_showcase_steps_the_shown_hero_through_its_poses_and_wraps()
    {
        var loader = Loader(Vector3.Zero);
        // Cycling before any model is loaded must be harmless and must not shift the pose sequence
        // checked below.
        loader.CyclePoses();
        loader.LoadMesh(Hero(c_vex));
        m_host.Step(8);
        var touch = new SceneObject("Picture").AddComponent<RotateTagTargetOnTouch>();
        m_host.Step();
        var controller = loader.ActiveSceneObject!.IdleAnimationController!;

        var poses = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The taps of a pair are 0.2 apart and pairs are 10 apart, so each pair counts as one
            // double tap: 0 and 0.2, then 10 and 10.2, then 20 and 20.2. Three steps from pose 0
            // give 1, 2 and back to 0.
            touch.Click(10f * i);
            touch.Click((10f * i) + 0.2f);
            poses.Add(controller.Pose);
        }

        Assert.Equal([1, 2, 0], poses);
    }

    [Fact]
    public void The_direct_pose_trigger_does_nothing_without_a_controller_and_resets_into_the_pose_with_one()
    {
        var trigger = new SceneObject("Trigger").AddComponent<TriggerHeroIdlePose>();
        trigger.Trigger();

        var loader = Loader(Vector3.Zero);
        loader.LoadMesh(Hero(c_vex));
        m_host.Step(8);
        trigger.m_root = loader.SpawnMeshParent;
        // Index 5 wraps over three poses to 2. The controller is looked up below the root, which
        // is why the spawn parent is enough.
        trigger.m_idleAnimationIndex = 5;
        trigger.Trigger();

        Assert.Equal(2, loader.ActiveSceneObject!.IdleAnimationController!.Pose);
    }

    /// <summary>
    /// Covers the whole chain: the trigger takes the hero from the open screen, the rig's loader
    /// shows it, and the rig's camera draws into the very texture that SetRenderTexture holds.
    /// </summary>
    [Fact]
    public void The_shipped_rig_answers_a_pose_request_for_the_hero_screens_hero_into_its_render_texture()
    {
        var rig = SceneObject.Instantiate(ContentResources.Load<SceneObject>(HeroShowcaseView.c_rigTemplate)!);
        var screen = new SceneObject("Screen").AddComponent<HeroStatisticsScreen>();
        screen.Hero = new Hero(Hero(c_brakka), 0, isUnlocked: true);
        m_host.Step();

        rig.GetComponentInChildren<TriggerHeroIdlePoseGameEventForCurrentHero>()!.Trigger();
        m_host.Step(8);

        var loader = rig.GetComponentInChildren<HeroIdlePoseMeshLoader>()!;
        Assert.StartsWith("Brakka", loader.ActiveSceneObject!.SceneObject.Name, StringComparison.Ordinal);
        var target = rig.GetComponentInChildren<SetRenderTexture>()!;
        Assert.Same(target.RenderTexture, rig.GetComponentInChildren<Camera>()!.TargetTexture);
        Assert.Equal(24, target.RenderTexture!.DepthBits);
    }

    [Fact]
    public void A_shown_model_is_culled_by_bounds_that_hold_its_pose_and_a_bounds_fix_without_a_renderer_fails()
    {
        var loader = Loader(Vector3.Zero);
        loader.LoadMesh(Hero(c_vex));
        m_host.Step(40);

        // Compares the bounding sphere with the vertices of the mesh baked in its current pose. A
        // vertex outside the radius would let the model be culled while part of it is still in
        // view.
        foreach (var renderer in loader.ActiveSceneObject!.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            Assert.NotNull(renderer.GetComponent<FixSkinnedMeshBounds>());
            renderer.RecalculateBounds();
            var (center, radius) = renderer.WorldBounds();
            var baked = new MeshData("Posed");
            renderer.BakeMesh(baked);
            Assert.All(baked.Positions, p => Assert.True(Vector3.Distance(p, center) <= radius, p.ToString()));
        }

        new SceneObject("Bare").AddComponent<FixSkinnedMeshBounds>();
        m_host.Step();
        Assert.Contains(m_host.Log.OfLevel(LogLevel.Exception), e => e.Exception is NullReferenceException { Message: FixSkinnedMeshBounds.c_noRendererError });
    }

    [Fact]
    public void Every_hero_has_an_idle_template_holding_its_model_weapon_and_poses()
    {
        foreach (var path in ContentResources.Load<AvailableHeroesData>("Data/Heroes/AllHeroes")!.m_availableHeroesResourcePaths)
        {
            var hero = Hero(path);
            var model = SceneObject.Instantiate(ContentResources.Load<SceneObject>(hero.m_idleTemplate.m_assetReferencePath)!);
            m_host.Step();
            Assert.NotNull(model.GetComponent<HeroIdle>()!.NametagTransform);
            Assert.Equal(3, model.GetComponent<HeroIdle>()!.IdleAnimationController!.PoseCount);
            Assert.NotNull(model.GetComponentInChildren<SkinnedMeshRenderer>());
            // The weapon's renderer may sit on the weapon object or on a direct child, so both
            // names are tried; a renderer without a parent compares as false.
            Assert.Contains(model.GetComponentsInChildren<MeshRenderer>(), r => r.SceneObject.Name.StartsWith("Weapon", StringComparison.Ordinal) || r.Transform.Parent?.SceneObject.Name.StartsWith("Weapon", StringComparison.Ordinal) == true);
        }
    }
}
