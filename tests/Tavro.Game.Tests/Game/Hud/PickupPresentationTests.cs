/*
 * Tests how a simulated pickup gets its visible counterpart. SpawnManager finds a pool by resource
 * path, takes a Pickup from it, places and binds it, and registers it in GameContext.SourceMapping
 * under the sim id; unspawning undoes this. The helpers build the data, the sim pickup and a
 * started manager, sharing c_path so that lookups match. The last test drives a Pickup by hand,
 * without a manager.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class PickupPresentationTests : HostedTest
{
    private const string c_path = "Data/Pickups/Health";

    private static PickupData HealthData()
    {
        PickupData data = DataAsset.Create<PickupData>();
        data.Name = "Health";
        data.m_resourcePath = c_path;
        data.m_type = PickupType.Health;
        return data;
    }

    /// <summary>
    /// Gives the path to both the server data and the spawn data; a path other than c_path yields a
    /// pickup that no pool here serves.
    /// </summary>
    private static SimPickup NewSimPickup(int simId, string path = c_path) =>
        new(new ServerPickupData { m_resourcePath = path }, new SpawnData { SimId = simId, AssetPath = path, TypeName = Pickup.c_typeName }, 25, null, false);

    private SpawnManager NewManager(int count, bool warmup = true)
    {
        // A fresh mapping keeps sim ids from other tests out of the lookups below.
        GameContext.SourceMapping = new SourceMapping();
        SpawnManager manager = AddInactive<SpawnManager>(out SceneObject owner, "Spawn Manager");
        // Filled while the owner is inactive, so the pool settings are in place when the manager
        // starts.
        manager.m_pickupPoolables = [new SpawnManager.PickupPool { m_data = HealthData(), m_objectCount = count, m_warmup = warmup }];
        owner.SetActive(true);
        Host.Step();
        return manager;
    }

    [Fact]
    public void A_pool_names_its_presentations_after_the_data_counting_across_warm_up_and_later_ones()
    {
        SpawnManager manager = NewManager(2);
        SpawnManager.PickupPool pool = manager.Pools[c_path];

        // The pool is set up for two, Health-0 and Health-1, so the third Get has to make one
        // more. Tuple elements are evaluated left to right, so Item3 is the last one taken.
        Pickup third = (pool.Get(), pool.Get(), pool.Get()).Item3;

        Assert.Equal("Health-2", third.SceneObject.Name);
        Assert.Equal(3, pool.Made);
        Assert.True(third.IsPooled);
        Assert.NotNull(third.SceneObject.GetComponentInChildren<MeshRenderer>());
    }

    [Fact]
    public void A_created_pickup_gets_a_placed_mapped_bound_presentation_that_goes_back_to_its_pool_when_taken()
    {
        SpawnManager manager = NewManager(1);
        SimPickup sim = NewSimPickup(40);
        sim.Position = new Vector3(3f, 0f, 4f);

        manager.OnSimEntityCreated(null, new SimEntityCreatedEventArgs(sim, sim.SpawnData));
        var presented = (Pickup)GameContext.SourceMapping!.GetGameEntity(40)!;
        Assert.Equal(new Vector3(3f, 0f, 4f), presented.Transform.Position);
        Assert.Same(sim, presented.SimPickup);
        // The pool's one object is now out; the count is back to 1 after the unspawn.
        Assert.Equal(0, manager.Pools[c_path].Available);

        sim.EventArgs.Silent = true;
        sim.Unspawn();

        Assert.False(presented.SceneObject.ActiveSelf);
        Assert.Null(GameContext.SourceMapping.GetGameEntity(40));
        Assert.Equal(1, manager.Pools[c_path].Available);
    }

    [Fact]
    public void A_pickup_of_a_kind_without_a_pool_is_logged_and_gets_no_presentation()
    {
        SpawnManager manager = NewManager(1);
        SimPickup sim = NewSimPickup(41, "Data/Pickups/Unknown");

        manager.OnSimEntityCreated(null, new SimEntityCreatedEventArgs(sim, sim.SpawnData));

        // An unknown path is reported as an error, and the sim id stays unmapped.
        Assert.Null(GameContext.SourceMapping!.GetGameEntity(41));
        Assert.Single(Errors, e => e.Contains("No pickup pool for 'Data/Pickups/Unknown'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_take_plays_the_taken_effect_unless_silent_and_a_bot_taker_gets_no_local_effect(bool silent, int taken)
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 2, 1, null);
        SimPlayer taker = match.Game.Players[0];
        tavro.Player view = NewObject("Taker").AddComponent<tavro.Player>();
        // Ties the view to the sim taker. This test does not make that view
        // GameContext.LocalPlayer, so the local effect must stay at 0 in both cases.
        view.SimInit(taker);
        Pickup pickup = NewObject("Pickup").AddComponent<Pickup>();
        pickup.PickupData = HealthData();
        pickup.PickupEvent = new EntityEvent();
        pickup.LocalPlayerPickupEvent = new EntityEvent();
        int takenCount = 0, localCount = 0;
        pickup.PickupEvent.AddListener(_ => takenCount++);
        pickup.LocalPlayerPickupEvent.AddListener(_ => localCount++);
        SimPickup sim = NewSimPickup(42);
        pickup.Init(sim);

        sim.EventArgs.Player = taker;
        sim.EventArgs.Silent = silent;
        pickup.OnSimPickupEvent(sim, sim.EventArgs);

        Assert.Equal((taken, 0), (takenCount, localCount));
        // Silence suppresses the effect, not the removal: the pickup is hidden in both cases.
        Assert.False(pickup.SceneObject.ActiveSelf);
    }
}
