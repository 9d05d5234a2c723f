/*
 * Tests how PlayerInventory turns backend instances and single items into displayed entries,
 * removes and tears them down, tracks the selected one and reports changes as telemetry. FakeItem
 * plays the item behind an entry and counts its teardowns. NameSink writes the name of each
 * delivered event into m_events. Events are delivered by TelemetryEvent.Pump, so tests that expect
 * names call it before reading the list. The telemetry setup is static: the constructor points it
 * at the sink and Dispose puts it back.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Analytics;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Game.Player;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static telemetry setup
/// relies on.
/// </summary>
[Collection(ServerApiCollection.c_name)]
public sealed class PlayerInventoryTests : IDisposable
{
    private readonly List<string> m_events = [];
    private readonly PlayerInventory m_inventory = new();

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for every one. Consent is forced to
    /// true so that events reach the sink.
    /// </summary>
    public PlayerInventoryTests()
    {
        TelemetryEvent.Configure([new TelemetryDestination(TelemetryDestinationKind.EngineAnalytics, new NameSink(m_events), capacity: 16)]);
        TelemetryEvent.ConsentGiven = static () => true;
    }

    /// <summary>
    /// Removes the sink and restores the real consent check, because static state would otherwise
    /// carry over into later tests.
    /// </summary>
    public void Dispose()
    {
        TelemetryEvent.Configure([]);
        TelemetryEvent.ConsentGiven = TelemetryConsent.IsGiven;
    }

    [Fact]
    public void Loading_keeps_the_instances_and_shows_one_stacked_entry_per_catalogue_item_heroes_first()
    {
        // This entry is there to be dropped: loading replaces what was added before, so "item i0"
        // is missing from the names expected below.
        m_inventory.AddItem(new FakeItem("i0", stackable: false));
        m_inventory.DisplayNameOf = static id => id == "hero_ada" ? "Ada" : null;

        // The two boxes share an ItemId and become one entry with amount 2, while the potion takes
        // its amount from RemainingUses. The instance without an ItemId is kept among the five
        // instances but gets no entry.
        m_inventory.LoadInventory(
        [
            new ItemInstance { ItemId = "box", ItemClass = "Lootbox", ItemInstanceId = "i1" },
            new ItemInstance { ItemId = "box", ItemClass = "Lootbox", ItemInstanceId = "i2" },
            new ItemInstance { ItemId = "potion", ItemClass = "Consumable", ItemInstanceId = "i3", RemainingUses = 3 },
            new ItemInstance { ItemId = "hero_ada", ItemClass = "Hero", ItemInstanceId = "i4" },
            new ItemInstance { ItemId = null, ItemInstanceId = "i5" },
        ]);

        Assert.Equal(5, m_inventory.ItemInstances.Count);
        // The hero is fourth in the input and first here. Where DisplayNameOf gives null, the item
        // id serves as the name.
        Assert.Equal(["Ada", "box", "potion"], m_inventory.Items.Select(static e => e.DisplayName));
        Assert.Equal([1, 2, 3], m_inventory.Items.Select(static e => e.Amount));
        // A stacked entry keeps the instance id of the first instance it was built from.
        Assert.Equal("i1", m_inventory.Items[1].InventoryItem.GetPlayerInventoryItemInstanceId());
        Assert.Equal("box", Assert.IsType<ServerInventoryEntry>(m_inventory.Items[1].InventoryItem).Item.m_id);
        Assert.All(m_inventory.Items, static e => Assert.False(e.CanConsume));
        Assert.Empty(m_events);
    }

    [Fact]
    public void Loading_again_replaces_the_entries()
    {
        m_inventory.LoadInventory([new ItemInstance { ItemId = "box", ItemInstanceId = "i1" }]);
        // Selected so that the test can show the mark is not carried over to the new entry at the
        // same index.
        m_inventory.Items[0].SelectItem();

        m_inventory.LoadInventory([new ItemInstance { ItemId = "perk", ItemClass = "Perk", ItemInstanceId = "i2" }]);

        Assert.Equal("perk", Assert.Single(m_inventory.Items).DisplayName);
        Assert.False(m_inventory.Items[0].IsSelected);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_stackable_item_is_shown_once_and_another_every_time_it_is_added(bool stackable, int entries)
    {
        var item = new FakeItem("i1", stackable);

        m_inventory.AddItem(item);
        // Adding a stackable item a second time gives neither an entry nor an event, so both
        // counts stay at 1. An item that is not stackable gives 2 of each.
        m_inventory.AddItem(item);
        TelemetryEvent.Pump();

        Assert.Equal(entries, m_inventory.Items.Count);
        Assert.Equal(Enumerable.Repeat(PlayerInventory.c_itemAddedEvent, entries), m_events);
    }

    [Fact]
    public void Removing_by_instance_ids_removes_only_the_matching_entries_and_tears_each_down_once()
    {
        var a = new FakeItem("a", false);
        var b = new FakeItem("b", false);
        m_inventory.AddItem(a);
        m_inventory.AddItem(b);

        // The id "zzz" matches no entry and is passed over. The unknown item removed on the next
        // line is also ignored, so the event list ends with a single removal after the two
        // additions.
        m_inventory.RemoveItems(["b", "zzz"]);
        m_inventory.RemoveItem(new FakeItem("none", false));
        TelemetryEvent.Pump();

        Assert.Equal("a", Assert.Single(m_inventory.Items).InventoryItem.GetPlayerInventoryItemInstanceId());
        Assert.Equal(1, b.Destroyed);
        Assert.Equal([PlayerInventory.c_itemAddedEvent, PlayerInventory.c_itemAddedEvent, PlayerInventory.c_itemRemovedEvent], m_events);
    }

    [Fact]
    public void An_entry_follows_its_item_s_amount_and_a_second_teardown_does_nothing()
    {
        var item = new FakeItem("a", false);
        m_inventory.AddItem(item);
        PlayerInventoryItem entry = m_inventory.Items[0];

        // The setter calls the listener that the entry registered on its item, and that is how the
        // entry comes to show 7.
        item.Amount = 7;
        // The first teardown destroys the item. The second must not do so again, and the amount
        // can still be read afterwards.
        entry.Teardown();
        entry.Teardown();

        Assert.Equal(7, entry.Amount);
        Assert.Equal(1, item.Destroyed);
    }

    [Fact]
    public void Selecting_one_entry_after_another_moves_the_mark_and_keeps_a_selection()
    {
        m_inventory.AddItem(new FakeItem("a", false));
        m_inventory.AddItem(new FakeItem("b", false));

        m_inventory.Items[0].SelectItem();
        m_inventory.Items[1].SelectItem();

        Assert.Equal([false, true], m_inventory.Items.Select(static e => e.IsSelected));
        Assert.True(m_inventory.Selection.HasSelectedItem);
        // Assigning null clears HasSelectedItem but leaves the last entry readable in
        // SelectedItem. Code that needs to know whether something is selected must ask
        // HasSelectedItem and not compare SelectedItem with null.
        m_inventory.Selection.SelectedItem = null;
        Assert.False(m_inventory.Selection.HasSelectedItem);
        Assert.Same(m_inventory.Items[1], m_inventory.Selection.SelectedItem);
    }

    /// <summary>
    /// An item with a fixed instance id and an amount that starts at 1. It holds a single listener,
    /// so a later registration replaces the earlier one.
    /// </summary>
    private sealed class FakeItem(string instanceId, bool stackable) : IPlayerInventoryItem
    {
        private Action<IPlayerInventoryItem>? m_listener;
        private int m_amount = 1;

        public int Destroyed { get; private set; }

        public int Amount
        {
            get => m_amount;
            set
            {
                m_amount = value;
                m_listener?.Invoke(this);
            }
        }

        public string GetPlayerInventoryItemDisplayName() => "item " + instanceId;

        public string GetPlayerInventoryItemInstanceId() => instanceId;

        public Sprite? GetPlayerInventoryItemSprite() => null;

        public int GetPlayerInventoryItemAmount() => m_amount;

        public int GetPlayerInventoryItemSortOrder() => 0;

        public bool CanPlayerInventoryItemBeConsumed() => false;

        public void OnPlayerInventoryItemConsumed()
        {
        }

        public void RegisterPlayerInventoryItemChangedListener(Action<IPlayerInventoryItem> listener) => m_listener = listener;

        /// <summary>
        /// Clears the listener without comparing it with the argument, which is enough while one
        /// entry listens to each item.
        /// </summary>
        public void UnregisterPlayerInventoryItemChangedListener(Action<IPlayerInventoryItem> listener) => m_listener = null;

        public void Destroy() => Destroyed++;

        public bool GetPlayerInventoryItemIsStackable() => stackable;
    }

    private sealed class NameSink(List<string> names) : ITelemetrySink
    {
        public string Destination => "test";

        public bool IsReady => true;

        public Task DeliverAsync(string operation, string name, IReadOnlyDictionary<string, object?>? parameters, CancellationToken cancellationToken)
        {
            // Deliveries may overlap, and List is not made for concurrent adds, so each add takes
            // a lock on the list itself.
            lock (names)
            {
                names.Add(name);
            }

            return Task.CompletedTask;
        }
    }
}
