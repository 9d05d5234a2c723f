/*
 * Tests how a scene is walked into spawn records for the simulation, and how that walk is checked
 * against the server's data for the same level. The small tests place objects in the scene with
 * Box or by hand and call Walk, which numbers from 100. The larger ones use the shipped arena,
 * directly or through ClientSimGame. Ids are handed out in walk order, so one object more or less
 * shifts the ids of those after it. A SourceMapping filled during the walk leads from an id back
 * to its scene object and game entity.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Serialize;

[Collection(EngineHostCollection.Name)]
public sealed class SaveSceneTests : LevelHostedTest
{
    private const string c_level = "Config/MP/Levels/Arena01_TeamDeathmatch";

    /// <summary>
    /// Makes a root object with one box collider. The defaults, a unit box on the simulation layer,
    /// are enough to give a record, so a test names only what it wants to differ.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, int layer = SaveScene.c_layerSim, Vector3? size = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        PresentationCollider box = obj.AddComponent<PresentationCollider>();
        box.Size = size ?? Vector3.One;
        return obj;
    }

    /// <summary>
    /// Walks whatever the test has placed so far. Next is the first id not used, so Next less the
    /// start is the number of ids handed out. Inactive objects are passed in too, which leaves it
    /// to the walk to decide about them.
    /// </summary>
    private static (List<SpawnData> Scene, List<SpawnData> Players, int Next, SourceMapping Mapping) Walk(int start = 100)
    {
        var mapping = new SourceMapping();
        var scene = new List<SpawnData>();
        var players = new List<SpawnData>();
        int counter = start;
        SaveScene.GetSpawnDataFromScene(ref counter, mapping, SaveScene.GetAllSceneObjects(includeInactive: true), scene, players);
        return (scene, players, counter, mapping);
    }

    [Fact]
    public void The_walk_of_the_shipped_arena_gives_its_server_twin_record_for_record()
    {
        Scene scene = LevelScene.Open(c_arenaScene);
        ServerSceneData twin = ServerSceneData.LoadFromJson("Data/Scenes/Arena01")!;

        // The walk must start from the twin's own first id, or the records would differ in their
        // ids alone.
        LevelScene walk = LevelScene.Walk(scene, twin.m_simIdStartsFrom, new SourceMapping());
        ServerSceneData built = walk.ToServerSceneData(twin, "Data/Scenes/Arena01");

        // Null means that the walk ended on the id the server data expects.
        Assert.Null(LevelScene.Mismatch(walk.NextSimId, twin));
        // Comparing the JSON text covers the serialized fields of the records and their order in
        // one go.
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(twin.m_sceneData), Newtonsoft.Json.JsonConvert.SerializeObject(built.m_sceneData));
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(twin.m_playerData), Newtonsoft.Json.JsonConvert.SerializeObject(built.m_playerData));
        Assert.Equal(twin.m_highestSimId, built.m_highestSimId);
    }

    [Fact]
    public void A_level_scene_edited_without_a_new_twin_stops_the_level_load_with_the_mismatch_text()
    {
        // One cover box less in the scene: the walk ends one id short of the server data.
        string text = ShippedText(c_arenaScene);
        int cover = text.IndexOf("\"name\": \"Cover_01\"", StringComparison.Ordinal);
        // The cut runs from the opening brace of Cover_01 to that of Cover_02, so the comma
        // between them goes too and the text stays valid JSON. It depends on the two being
        // neighbours and on the name coming before any nested object.
        int start = text.LastIndexOf('{', cover);
        int end = text.IndexOf("\"name\": \"Cover_02\"", StringComparison.Ordinal);
        end = text.LastIndexOf('{', end);
        WriteResource(c_arenaScene, text[..start] + text[end..]);

        var host = new ClientSimGame();
        var error = Assert.Throws<InvalidDataException>(() => host.LoadLevel(ServerMPLevelInfo.LoadCachedFromJson(c_level)!));

        Assert.Equal("SceneData mismatch: Client: 138 Server: 139", error.Message);
        host.Destroy();
    }

    [Fact]
    public void The_same_edited_scene_loads_from_its_own_walk_when_the_server_data_is_not_used()
    {
        string text = ShippedText(c_arenaScene);
        // The tag keeps the box in the scene but out of the walk, which leaves the ids one short
        // just as deleting it would.
        WriteResource(c_arenaScene, text.Replace("\"name\": \"Cover_01\",", "\"name\": \"Cover_01\", \"tag\": \"SimIgnore\",", StringComparison.Ordinal));

        var host = new ClientSimGame();
        // With the server data switched off the two counts are not compared, so the level loads
        // from its own walk.
        host.LoadLevel(ServerMPLevelInfo.LoadCachedFromJson(c_level)!, useServerSceneData: false);

        host.Update(EngineTime.FixedDeltaTime);
        // The shipped floor and twenty walls and covers, less the ignored one.
        Assert.Equal(20, host.SimGame!.Statics.Count);
        host.Destroy();
    }

    [Fact]
    public void Loading_the_arena_binds_its_placed_pickups_and_barrels_to_their_simulated_entities()
    {
        var host = new ClientSimGame();
        host.LoadLevel(ServerMPLevelInfo.LoadCachedFromJson(c_level)!);

        SourceMapping mapping = GameContext.SourceMapping!;
        Pickup health = Assert.IsType<Pickup>(mapping.GetGameEntity(121));
        Assert.Equal("HealthPack_1", health.SceneObject.Name);
        Assert.Same(host.SimGame!.GetEntityChecked(121), health.SimPickup);
        Destructible barrel = mapping.GetGameEntity<Destructible>(128)!;
        Assert.Same(host.SimGame.GetEntityChecked(128), barrel.SimEntity);
        // Asking for the wrong type gives null and does not throw, even though the id is mapped.
        Assert.Null(mapping.GetGameEntity<Pickup>(128));
        // Plain collision maps to its scene object only. It has an id but no game entity.
        Assert.NotNull(mapping.GetSceneObject(100));
        Assert.Null(mapping.GetGameEntity(100));
        host.Destroy();
        // Destroying the game also unloads the scene that it loaded.
        Assert.Null(LevelScene.FindLoaded(c_arenaScene));
    }

    [Fact]
    public void Roots_are_walked_in_ordinal_name_order_and_equal_names_keep_their_scene_order()
    {
        // The variable names give the expected order, not the order of creation. Ordinal
        // comparison puts "B" before "b", and the two objects named "b" stay in the order they
        // were made, so the sort has to be stable.
        SceneObject second = Box("b", Vector3.Zero);
        SceneObject first = Box("B", Vector3.One);
        SceneObject third = Box("b", Vector3.UnitX);

        Assert.Equal([first, second, third], SaveScene.GetAllSceneObjects(includeInactive: false));
    }

    [Fact]
    public void Inactive_pickups_spawn_points_and_collision_take_no_id_but_an_inactive_destructible_does()
    {
        // The letters A to D fix the walk order and put the destructible last. Had any of the
        // three before it taken an id, it would not get 100.
        Box("A_Collision", Vector3.Zero).SetActive(false);
        var pickup = new SceneObject("B_Pickup");
        pickup.AddComponent<Pickup>();
        pickup.SetActive(false);
        var spawn = new SceneObject("C_Spawn");
        spawn.AddComponent<PlayerSpawn>();
        spawn.SetActive(false);
        SceneObject barrel = Box("D_Barrel", Vector3.Zero);
        barrel.AddComponent<Destructible>();
        barrel.SetActive(false);

        var walk = Walk();

        SpawnData only = Assert.Single(walk.Scene);
        Assert.Equal(("Destructible", 100), (only.TypeName, only.SimId));
        Assert.Empty(walk.Players);
        Assert.Equal(101, walk.Next);
        Assert.NotNull(walk.Mapping.GetGameEntity<Destructible>(100));
    }

    [Fact]
    public void A_destructible_without_a_box_collider_gives_nothing_and_is_not_mapped()
    {
        var barrel = new SceneObject("Barrel") { Layer = SaveScene.c_layerSim };
        barrel.AddComponent<Destructible>();
        PresentationCollider sphere = barrel.AddComponent<PresentationCollider>();
        // A destructible needs a box, and a sphere does not count as one. The object is skipped
        // without using up an id, so the counter stays at 100.
        sphere.Shape = ColliderShape.Sphere;

        var walk = Walk();

        Assert.Empty(walk.Scene);
        Assert.Equal(100, walk.Next);
    }

    [Fact]
    public void One_sphere_gives_a_sphere_and_two_boxes_give_a_parent_with_two_children_of_its_id()
    {
        var ball = new SceneObject("A") { Layer = SaveScene.c_layerSim };
        PresentationCollider sphere = ball.AddComponent<PresentationCollider>();
        sphere.Shape = ColliderShape.Sphere;
        sphere.Radius = 2f;
        SceneObject pair = Box("B", new Vector3(5f, 0f, 0f), size: new Vector3(1f, 2f, 3f));
        // A second collider on the same object, moved up by 4.
        pair.AddComponent<PresentationCollider>().Center = new Vector3(0f, 4f, 0f);

        var walk = Walk();

        Assert.Equal(2, walk.Scene.Count);
        // A sphere puts its radius into all three parts of the size, so radius 2 becomes (2, 2,
        // 2).
        Assert.Equal((CollisionType.Sphere, new Vector3(2f), (List<SpawnData>?)null), (walk.Scene[0].CollisionType, walk.Scene[0].Size, walk.Scene[0].Children));
        SpawnData parent = walk.Scene[1];
        Assert.Equal(101, parent.SimId);
        Assert.Equal(new Vector3(1f, 2f, 3f), parent.Size);
        // The children repeat the parent's id 101 and take none of their own. The parent has the
        // size of the first box.
        Assert.Equal([101, 101], parent.Children!.Select(c => c.SimId));
        // The child's position is the object's (5, 0, 0) plus the collider's centre (0, 4, 0).
        Assert.Equal(new Vector3(5f, 4f, 0f), parent.Children![1].Transform.Translation);
        Assert.Same(pair, walk.Mapping.GetSceneObject(101));
    }

    /// <summary>
    /// A layer outside the simulation maps to None, and an object on it gives no record at all, not
    /// a record without layers. The planes here keep their default of being double-sided.
    /// </summary>
    [Theory]
    [InlineData(SaveScene.c_layerSim, CollisionLayer.Movement | CollisionLayer.Bullets)]
    [InlineData(SaveScene.c_layerSimMovement, CollisionLayer.Movement)]
    [InlineData(SaveScene.c_layerCameraCollisionIgnored, CollisionLayer.Movement)]
    [InlineData(0, CollisionLayer.None)]
    public void An_engine_layer_gives_its_collision_layers(int layer, CollisionLayer expected)
    {
        Assert.Equal(expected, SaveScene.GetCollisionLayer(layer));
        var plane = new SceneObject("Plane") { Layer = layer };
        plane.AddComponent<PlaneCollision>();

        var walk = Walk();

        Assert.Equal(expected == CollisionLayer.None ? 0 : 1, walk.Scene.Count);
        Assert.All(walk.Scene, s => Assert.Equal((expected, CollisionType.PlaneDoubleSided), (s.CollisionLayers, s.CollisionType)));
    }

    [Fact]
    public void A_disabled_plane_still_gives_a_shape_and_a_disabled_or_trigger_box_does_not()
    {
        var plane = new SceneObject("A") { Layer = SaveScene.c_layerSim };
        PlaneCollision collision = plane.AddComponent<PlaneCollision>();
        collision.DoubleSided = false;
        // Planes are taken whatever their Enabled flag says, while boxes must be enabled and must
        // not be triggers. Only the plane's record is left, and switching off DoubleSided makes it
        // a Plane.
        collision.Enabled = false;
        Box("B", Vector3.Zero).GetComponent<PresentationCollider>()!.Enabled = false;
        Box("C", Vector3.Zero).GetComponent<PresentationCollider>()!.IsTrigger = true;

        var walk = Walk();

        SpawnData only = Assert.Single(walk.Scene);
        Assert.Equal(CollisionType.Plane, only.CollisionType);
    }

    [Fact]
    public void A_sim_ignore_root_hides_its_whole_subtree()
    {
        var root = new SceneObject("Root") { Tag = SaveScene.c_simIgnoreTag };
        // The child alone would give a record, as it is a box on the simulation layer. Only the
        // tag on its root keeps it out.
        Box("Child", Vector3.Zero).Transform.SetParent(root.Transform, false);

        Assert.Empty(SaveScene.GetAllSceneObjects(includeInactive: true));
        Assert.Equal(100, Walk().Next);
    }

    [Fact]
    public void A_negative_collider_size_stops_the_walk()
    {
        SceneObject box = Box("Flipped", Vector3.Zero);
        // Size 1 times scale -1 gives -1 on the x axis. The walk throws and names the object and
        // its root, which are the same here.
        box.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var error = Assert.Throws<InvalidDataException>(() => Walk());

        Assert.Equal("Negative size on collider: Flipped root: Flipped", error.Message);
    }

    [Fact]
    public void A_destructible_off_the_simulation_layers_removes_itself()
    {
        // The object stays on the default layer, which is not a simulation layer. After one step
        // only the component is gone, and the object itself can still be asked for it.
        var obj = new SceneObject("Barrel");
        obj.AddComponent<Destructible>();

        Host.Step();

        Assert.Null(obj.GetComponent<Destructible>());
    }
}
