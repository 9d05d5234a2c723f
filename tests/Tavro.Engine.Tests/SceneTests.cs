/*
 * Checks scene loading on a headless engine: each test loads JSON scene files from a temporary
 * content root through Scenes, then inspects the objects, the events, the recorded journal or the
 * error log. The constructor adds the shared files once the base class has built the content root
 * and the host. A plain Load takes effect within the call, while LoadAsync progresses as Host.Step
 * runs frames, so the tests of it step before they look at the outcome.
 */
using System.Numerics;

namespace Tavro.Engine.Tests;

public sealed class SceneTests : EngineTest
{
    /// <summary>
    /// The two Linkers refer to each other, so whichever is built first has a reference to
    /// something that does not exist yet. The m_pivot reference names an object although the field
    /// holds a Transform, and the component type is given once by short name and once by full name.
    /// </summary>
    private const string c_arena = """
        {"objects": [
          {"id": "floor", "name": "Floor", "tag": "Ground", "layer": 3, "transform": {"position": [0, -1, 0], "scale": [10, 1, 10]}},
          {"id": "spinner", "name": "Spinner", "transform": {"position": [1, 2, 3], "rotation": [0, 90, 0]},
           "components": [{"type": "Linker", "id": "link", "fields": {
              "m_speed": 45, "m_target": {"$ref": "floor"}, "m_pivot": {"$ref": "child"}, "m_data": "Heroes/Kestrel",
              "m_partner": {"$ref": "link2"}, "m_list": [{"$ref": "floor"}, {"$ref": "spinner"}], "m_stats": {"m_damage": 9}}}],
           "children": [{"id": "child", "name": "Child", "active": false,
              "components": [{"type": "Tavro.Engine.Tests.Linker", "id": "link2", "fields": {"m_partner": {"$ref": "link"}}}]}]}
        ]}
        """;

    public SceneTests()
    {
        Content.Write("Scenes/Arena.json", c_arena);
        // The label sets this Recorder's entries apart from those with the default "r", and
        // m_recordFrames is off so that frames add no update entries to the journal.
        Content.Write("Scenes/Lobby.json", """{"objects": [{"name": "Lobby", "components": [{"type": "Recorder", "fields": {"m_label": "lobby", "m_recordFrames": false}}]}]}""");
        Content.Write("Heroes/Kestrel.json", """{"m_speed": 6}""");
    }

    [Fact]
    public void A_scene_file_builds_objects_with_their_fields_and_references()
    {
        Scene? scene = Scenes.Load("Scenes/Arena");

        Assert.NotNull(scene);
        Assert.Equal("Arena", scene.Name);
        Assert.Same(scene, Scenes.Active);
        SceneObject floor = scene.RootObjects[0];
        SceneObject spinner = scene.RootObjects[1];
        Assert.Equal(("Floor", "Ground", 3), (floor.Name, floor.Tag, floor.Layer));
        Assert.Equal(new Vector3(10f, 1f, 10f), floor.Transform.LocalScale);
        // Three rotation numbers are angles in degrees: 90 about Y turns forward to +X. The
        // comparison has a tolerance because the trigonometry rounds.
        Assert.True(Vector3.Distance(Vector3.UnitX, spinner.Transform.Forward) < 1e-5f);

        var link = spinner.GetComponent<Linker>()!;
        var child = spinner.Transform.GetChild(0).SceneObject;
        var link2 = child.GetComponent<Linker>()!;
        Assert.Equal(45f, link.m_speed);
        Assert.Same(floor, link.m_target);
        Assert.Same(child.Transform, link.m_pivot);
        Assert.Same(link2, link.m_partner);
        Assert.Same(link, link2.m_partner);
        Assert.Same(ContentResources.Load<HeroData>("Heroes/Kestrel"), link.m_data);
        Assert.Equal([floor, spinner], link.m_list);
        Assert.Equal(9, link.m_stats.m_damage);

        // The child is inactive in the file, so OnCreate has not run on link2, although its fields
        // and references are already filled in.
        Assert.Equal(1, link.m_createCount);
        Assert.Equal(0, link2.m_createCount);
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Held_activation_reports_point_nine_until_released()
    {
        var loaded = new List<string>();
        var activeChanges = new List<string>();
        Scenes.OnSceneLoaded += (scene, mode) => loaded.Add(scene.Name + " " + mode);
        Scenes.OnActiveSceneChanged += (previous, next) => activeChanges.Add(next.Name);

        SceneLoadOperation operation = Scenes.LoadAsync("Scenes/Arena");
        // Must be set before the first step, or a frame could activate the scene.
        operation.AllowActivation = false;
        Assert.Equal(0f, operation.Progress);

        var progress = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Host.Step();
            progress.Add(operation.Progress);
        }

        Assert.Equal([0.9f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(operation.IsDone);
        // While activation is held, the scene's objects cannot be found and no handler has run,
        // however many frames pass.
        Assert.Null(SceneObject.FindFirst<Linker>());
        Assert.Empty(loaded);

        operation.AllowActivation = true;
        Host.Step();

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.True(operation.Task.IsCompletedSuccessfully);
        Assert.Same(operation.Scene, Scenes.Active);
        Assert.NotNull(SceneObject.FindFirst<Linker>());
        Assert.Equal(["Arena Single"], loaded);
        Assert.Equal(["Arena"], activeChanges);
    }

    [Fact]
    public void A_frame_routine_can_wait_for_a_scene_load()
    {
        var owner = new SceneObject("loader");
        // The load is a single one and destroys unmarked objects, so without this mark the object
        // running the routine would go before the routine could resume.
        owner.KeepAcrossSceneLoads();
        var host = owner.AddComponent<PauseListener>();
        Scene? seen = null;
        host.StartRoutine(Load());
        Host.Step(3);

        Assert.Equal("Arena", seen?.Name);

        System.Collections.IEnumerator Load()
        {
            SceneLoadOperation operation = Scenes.LoadAsync("Scenes/Arena");
            // Yielding the operation itself suspends the routine until the load is finished, so
            // Scene is set when the next line reads it.
            yield return operation;
            seen = operation.Scene;
        }
    }

    [Fact]
    public void Code_awaiting_a_load_resumes_after_the_scene_loaded_handlers()
    {
        var order = new List<string>();
        Scenes.OnSceneLoaded += (scene, _) => order.Add("loaded " + scene.Name + " " + EngineTime.FrameCount);
        // Runs up to its await at once, so the load is requested before the first step. The task
        // is not observed here; a failure would show as a missing "resumed" entry.
        Await().Forget();

        Host.Step(3);

        // Built in frame 1, activated in frame 2, and the awaiting code resumes in that frame.
        Assert.Equal(["loaded Arena 2", "resumed 2"], order);

        async Task Await()
        {
            await Scenes.LoadAsync("Scenes/Arena").Task;
            order.Add("resumed " + EngineTime.FrameCount);
        }
    }

    [Fact]
    public void A_single_load_replaces_the_scenes_but_keeps_objects_marked_to_survive()
    {
        Scenes.Load("Scenes/Lobby");
        var kept = new SceneObject("kept");
        kept.KeepAcrossSceneLoads();
        var dropped = new SceneObject("dropped");
        // Drops what the lobby wrote while loading, so the journal below holds only what the
        // unload causes.
        Recorder.s_journal.Clear();

        Scenes.Load("Scenes/Arena");

        Assert.True(EngineObject.Exists(kept));
        Assert.True(kept.ActiveInHierarchy);
        Assert.False(EngineObject.Exists(dropped));
        Assert.Equal(["lobby:disable", "lobby:destroy"], Recorder.s_journal);
        Assert.Equal(["Arena"], Scenes.Loaded.Select(s => s.Name));
    }

    [Fact]
    public void Objects_created_by_destroy_handlers_during_an_unload_go_with_the_scene()
    {
        Scenes.Load("Scenes/Lobby");
        // Belongs to the lobby, so the next load destroys it, and its handler then creates a new
        // object in the middle of the unload.
        new SceneObject("spawner").AddComponent<SpawnOnDestroy>();

        Scenes.Load("Scenes/Arena");
        // A spawned object that outlived the unload would get a frame here and add "r:start" or
        // "r:update" to the journal, failing the exact list below.
        Host.Step();

        Assert.Equal(["r:create", "r:enable", "r:disable", "r:destroy"], Recorder.s_journal.Where(e => e.StartsWith("r:", StringComparison.Ordinal)));
        Assert.Equal(["Arena"], Scenes.Loaded.Select(s => s.Name));
    }

    [Fact]
    public void An_additive_load_joins_the_loaded_scenes_without_changing_the_active_one()
    {
        Scene lobby = Scenes.Load("Scenes/Lobby")!;
        Scene arena = Scenes.Load("Scenes/Arena", SceneLoadMode.Additive)!;

        Assert.Equal([lobby, arena], Scenes.Loaded);
        Assert.Same(lobby, Scenes.Active);

        Scenes.Unload(lobby);
        // Unloading the active scene passes that role to the remaining one. Only the lobby holds a
        // Recorder, so finding none shows that its objects went too.
        Assert.Same(arena, Scenes.Active);
        Assert.Null(SceneObject.FindFirst<Recorder>());
    }

    [Fact]
    public void Unknown_or_foreign_component_types_are_logged_and_the_rest_loads()
    {
        // The first type name matches nothing and the second is a real .NET type that is no
        // component; each costs one error. The Linker comes last to show that loading goes on
        // after both.
        Content.Write("Scenes/Odd.json", """
            {"objects": [{"name": "A", "components": [{"type": "NoSuchThing"}, {"type": "System.IO.FileInfo"}, {"type": "Linker", "fields": {"m_speed": 2}}]}]}
            """);

        Scene? scene = Scenes.Load("Scenes/Odd");

        Assert.Equal(2f, scene!.RootObjects[0].GetComponent<Linker>()!.m_speed);
        Assert.Equal(2, Host.Log.OfLevel(LogLevel.Error).Count);
    }

    [Fact]
    public void A_zero_rotation_reads_as_the_identity_and_non_finite_numbers_are_refused()
    {
        // Four rotation numbers are a quaternion, and four zeros are no valid rotation. NaN and
        // Infinity get through the JSON reader, so the refusal concerns the single value: the
        // position or field keeps its zero default while the rest of the file loads.
        Content.Write("Scenes/Broken.json", """
            {"objects": [
              {"name": "Zero", "transform": {"rotation": [0, 0, 0, 0], "position": [1, 2, 3]}},
              {"name": "NaN", "transform": {"position": [NaN, 0, 0]}},
              {"name": "Field", "components": [{"type": "Linker", "fields": {"m_speed": 3, "m_offset": [Infinity, 0, 0]}}]}
            ]}
            """);

        Scene scene = Scenes.Load("Scenes/Broken")!;

        Transform zero = scene.RootObjects[0].Transform;
        Assert.Equal(Quaternion.Identity, zero.Rotation);
        Assert.Equal(new Vector3(1f, 2f, 3f), zero.Position);
        Assert.Equal(Vector3.Zero, scene.RootObjects[1].Transform.Position);
        Linker linker = scene.RootObjects[2].GetComponent<Linker>()!;
        Assert.Equal(3f, linker.m_speed);
        Assert.Equal(Vector3.Zero, linker.m_offset);
        // One error for the NaN position and one for the infinite offset; the zero rotation is
        // accepted without an error.
        Assert.Equal(2, Host.Log.OfLevel(LogLevel.Error).Count);

        // The default Quaternion is all zeros, so the setter has to apply the same rule as the
        // file reader.
        zero.Rotation = default;
        Assert.Equal(Quaternion.Identity, zero.LocalRotation);
    }

    [Theory]
    [InlineData("Scenes/Missing", "there is no file")]
    [InlineData("../Scenes/Arena", "is refused")]
    [InlineData("Scenes/NotJson", "NotJson.json: not valid JSON")]
    [InlineData("Scenes/NoObjects", "NoObjects.json: a scene needs an \"objects\" array")]
    [InlineData("Scenes/BadLayer", "BadLayer.json, line 3: field 'layer' of 'A' holds \"top\", which is not a 32-bit integer")]
    [InlineData("Scenes/HugeLayer", "HugeLayer.json, line 2: field 'layer' of 'A' holds 99999999999, which is out of the range of a 32-bit integer")]
    [InlineData("Scenes/BadEnabled", "BadEnabled.json, line 1: field 'enabled' of a component of 'A' holds \"yes\", which is not true or false")]
    public void A_scene_that_cannot_be_read_says_what_is_wrong_and_where(string path, string expected)
    {
        Content.Write("Scenes/NotJson.json", "{ objects: [");
        Content.Write("Scenes/NoObjects.json", "{}");
        Content.Write("Scenes/BadLayer.json", "{\"objects\": [{\"name\": \"A\",\n\n \"layer\": \"top\"}]}");
        Content.Write("Scenes/HugeLayer.json", "{\"objects\": [\n{\"name\": \"A\", \"layer\": 99999999999}]}");
        Content.Write("Scenes/BadEnabled.json", """{"objects": [{"name": "A", "components": [{"type": "Linker", "enabled": "yes"}]}]}""");

        Assert.Null(Scenes.Load(path, SceneLoadMode.Single, out string? error));
        SceneLoadOperation operation = Scenes.LoadAsync(path);
        // One step is enough for a failing load, whereas a good one is built in one frame and
        // activated in the next.
        Host.Step();

        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.True(operation.IsDone);
        Assert.Null(operation.Scene);
        // Both ways of loading must report the same text, and it must reach the log as well.
        Assert.Equal(error, operation.Error);
        Assert.Contains(Errors, e => e.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_field_too_large_for_its_type_is_named_with_its_line()
    {
        Content.Write("Scenes/Wide.json", "{\"objects\": [{\"name\": \"A\", \"components\": [{\"type\": \"Linker\", \"fields\": {\n\"m_speed\": 2, \"m_count\": 99999999999}}]}]}");

        Scene? scene = Scenes.Load("Scenes/Wide");

        Assert.Equal(2f, scene!.RootObjects[0].GetComponent<Linker>()!.m_speed);
        LogEntry error = Assert.Single(Errors);
        Assert.Contains("Wide.json, line 2: field 'm_count' of Linker could not be read: 99999999999 is out of the range of a 32-bit integer", error.Message, StringComparison.Ordinal);
    }
}

/// <summary>
/// Creates an object while its own is being destroyed; the Recorder on the new object leaves the
/// journal entries that show what became of it.
/// </summary>
public sealed class SpawnOnDestroy : Component
{
    protected internal override void OnDestroy() => new SceneObject("spawned").AddComponent<Recorder>();
}
