/*
 * Follows objects from spawn data or a finished load to a live scene object that is bound to its
 * sim entity and listed in GameContext.SourceMapping. Most tests begin with NewMatch, take a sim
 * id or player from that match, run one spawning path and then look the object up by its id. The
 * asynchronous spawners work in two stages: the load has to finish, and then PerformManualInit on
 * the loader creates the object. Failure cases check the exception or the logged error.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Session;

[Collection(EngineHostCollection.Name)]
public sealed class MatchSpawningTests : HostedTest
{
    private const string c_barrel = "Data/Destructibles/ExplosiveBarrel";

    /// <summary>
    /// Gives each match an empty mapping of its own. The mapping is static, and entries of an
    /// earlier match could otherwise sit on the same sim ids.
    /// </summary>
    private static BotMatch NewMatch()
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 1, 1, null);
        GameContext.SourceMapping = new SourceMapping();
        return match;
    }

    [Fact]
    public void A_destructible_spawned_at_run_time_takes_the_next_sim_id_and_is_bound_and_mapped()
    {
        BotMatch match = NewMatch();
        // Read before the spawn, because it holds the id that the next spawned entity will take.
        int expectedId = match.Game.m_simIdEnumerator;
        Destructible destructible = NewObject("Barrel").AddComponent<Destructible>();
        destructible.Transform.Position = new Vector3(4f, 0f, 2f);
        DestructibleData data = DataAsset.Create<DestructibleData>();
        data.m_resourcePath = c_barrel;
        // The data and the position must be set before SpawnSim, which builds the sim entity from
        // them.
        destructible.DestructibleData = data;

        destructible.SpawnSim();

        Assert.IsType<SimDestructible>(match.Game.GetEntity(expectedId));
        Assert.NotNull(destructible.SimEntity);
        Assert.Equal(expectedId, destructible.SimEntity!.SimId);
        Assert.Equal(new Vector3(4f, 0f, 2f), destructible.SimEntity.Position);
        Assert.Same(destructible, GameContext.SourceMapping!.GetGameEntity(expectedId));
    }

    [Fact]
    public void External_objects_whose_data_has_no_model_fail_with_the_datas_path()
    {
        BotMatch match = NewMatch();
        // The data asset itself loads, but it names no m_template, so the failure comes from the
        // missing model and not from a missing file.
        WriteResource(c_barrel, "{ \"$type\": \"tavro.DestructibleData\", \"m_resourcePath\": \"" + c_barrel + "\" }");
        var spawn = new SpawnData(ColumnMatrix.TRS(new Vector3(1f, 0f, 1f), Quaternion.Identity, Vector3.One), Vector3.One, c_barrel,
            Destructible.c_typeName, match.Game.TakeSimId())
        { AssetPath = c_barrel };

        var ex = Assert.Throws<InvalidOperationException>(() => new LoadScene().SpawnExternalObjects([spawn], null));

        Assert.Equal("DestructibleData model not loaded: " + c_barrel, ex.Message);
    }

    [Fact]
    public void External_objects_get_their_datas_model_at_the_spawn_transform_and_are_mapped()
    {
        BotMatch match = NewMatch();
        WriteResource("Templates/Barrel", "{ \"name\": \"Barrel\" }");
        WriteResource(c_barrel, "{ \"$type\": \"tavro.DestructibleData\", \"m_resourcePath\": \"" + c_barrel + "\", \"m_template\": \"Templates/Barrel\" }");
        // The id is taken from the match up front and travels inside the spawn data; the object
        // must turn up in the mapping under this same id.
        int simId = match.Game.TakeSimId();
        var spawn = new SpawnData(ColumnMatrix.TRS(new Vector3(1f, 0f, 3f), QuaternionMath.Euler(0f, 90f, 0f), Vector3.One), Vector3.One, c_barrel,
            Destructible.c_typeName, simId)
        { AssetPath = c_barrel };
        SceneObject parent = NewObject("Props");

        new LoadScene().SpawnExternalObjects([spawn], parent.Transform);

        var destructible = (Destructible)GameContext.SourceMapping!.GetGameEntity(simId)!;
        Assert.Same(parent.Transform, destructible.Transform.Parent);
        // The position has been through a matrix, so it is compared with a small tolerance.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 3f), destructible.Transform.Position) < 1e-4f);
        Assert.NotNull(destructible.SimEntity);
    }

    [Fact]
    public void Unspawning_a_player_unmaps_it_and_destroys_its_object_but_leaves_a_newer_entry()
    {
        BotMatch match = NewMatch();
        SimPlayer sim = match.Game.Players[0];
        tavro.Player old = NewObject("Old").AddComponent<tavro.Player>();
        old.SimInit(sim);
        GameContext.SourceMapping!.AddGameEntity(old, sim.SimId);
        tavro.Player stale = NewObject("Stale").AddComponent<tavro.Player>();
        // This player shares the sim id but was never added to the mapping, like a leftover object
        // whose place has been taken by another.
        stale.SimId = sim.SimId;

        ClientSimGame.UnSpawnPlayer(stale);
        // UnSpawnPlayer has to compare the mapped entity with the one it is given. Removing by id
        // alone would drop the live player here.
        Assert.Same(old, GameContext.SourceMapping.GetGameEntity(sim.SimId));

        ClientSimGame.UnSpawnPlayer(old);
        // Gives the engine a frame to carry out the destruction before Exists is asked.
        Host.Step();

        Assert.Null(GameContext.SourceMapping.GetGameEntity(sim.SimId));
        Assert.False(EngineObject.Exists(old));
    }

    [Fact]
    public void A_player_model_is_made_mapped_and_bound_only_when_the_loader_runs_its_follow_ups()
    {
        BotMatch match = NewMatch();
        SimPlayer sim = match.Game.Players[0];
        var loader = new AddressablesAssetLoader();
        // Completed by hand, so the test decides when the model arrives.
        var load = new TaskCompletionSource<SceneObject?>();
        var spawn = new SpawnData(ColumnMatrix.TRS(new Vector3(2f, 0f, 5f), QuaternionMath.Euler(0f, 90f, 0f), Vector3.One), Vector3.One, "",
            tavro.Player.c_typeName, sim.SimId);
        SceneObject template = NewObject("Hero Model");
        template.SetActive(false);

        var spawner = new AsyncPlayerSpawner(loader, null, spawn, sim, load.Task);
        Assert.True(loader.HasPendingLoads);
        load.SetResult(template);
        Host.Step();
        // The model has arrived and a frame has passed, yet no player exists: creation waits for
        // the loader's follow-up pass.
        Assert.Null(spawner.Spawned);
        loader.PerformManualInit();

        tavro.Player player = spawner.Spawned!;
        Assert.Same(player, GameContext.SourceMapping!.GetGameEntity(sim.SimId));
        Assert.Same(sim, player.SimPlayer);
        // The player gets its own copy of the model; the loaded template itself is left alone.
        Assert.NotSame(template, player.SceneObject);
        Assert.False(loader.HasPendingLoads);
    }

    [Fact]
    public void A_generic_spawner_places_its_template_without_a_parent_only_when_the_loader_runs_its_follow_ups()
    {
        WriteResource("Templates/Test/Dressing", """{ "name": "Dressing", "children": [ { "name": "Sign" } ] }""");
        var loader = new AddressablesAssetLoader();
        Quaternion rotation = QuaternionMath.Euler(0f, 90f, 0f);

        var spawner = new AsyncGenericSpawner(loader, new AddressableTemplateReference { m_assetReferencePath = "Templates/Test/Dressing" }, new Vector3(1f, 2f, 3f), rotation);
        Assert.True(loader.HasPendingLoads);
        // The load needs frames to complete. The limit of 10 turns a load that never ends into a
        // failed test, not an endless loop.
        Host.StepUntil(() => !loader.HasPendingLoads, maxFrames: 10);
        Assert.Null(spawner.SpawnedSceneObject);
        loader.PerformManualInit();
        loader.PerformManualInit();

        SceneObject spawned = spawner.SpawnedSceneObject!;
        // The child from the template file proves that the whole hierarchy was copied, not just
        // the root.
        Assert.Equal("Sign", Assert.Single(spawned.Transform.Children).SceneObject.Name);
        Assert.Null(spawned.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), spawned.Transform.Position);
        // The dot product of two unit quaternions is 1 when they are equal, so a value just below
        // 1 allows for rounding.
        Assert.True(Quaternion.Dot(rotation, spawned.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_generic_spawner_whose_template_is_missing_spawns_nothing_and_logs()
    {
        var loader = new AddressablesAssetLoader();
        var spawner = new AsyncGenericSpawner(loader, new AddressableTemplateReference { m_assetReferencePath = "Templates/Test/Missing" }, Vector3.Zero, Quaternion.Identity);
        // A failed load also stops being pending; otherwise the loader would wait on it forever.
        Host.StepUntil(() => !loader.HasPendingLoads, maxFrames: 10);
        loader.PerformManualInit();

        Assert.Null(spawner.SpawnedSceneObject);
        Assert.Contains(Errors, e => e.Contains("AsyncGenericSpawner gave no template", StringComparison.Ordinal));
    }
}
