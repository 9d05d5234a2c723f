/*
 * Checks the announcements and list behaviour of SceneObjectCollection, and how an adder holds
 * references to its collections. Listeners and callbacks write short lines such as "L1 Add A" into
 * a shared log, and the tests compare that log with the order and number of calls expected. Most
 * tests create a collection in memory; the adder test writes one as a resource, because reference
 * counts belong to a resource path.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.DataBinding;

[Collection(EngineHostCollection.Name)]
public class CollectionTests : HostedTest
{
    /// <summary>
    /// Logs its own name, the kind of change and the item, with "-" where no item is given, as on
    /// Clear.
    /// </summary>
    private sealed class Recorder(string name, List<string> log) : ICollectionListener<Component>
    {
        public Action? OnCalled { get; set; }

        public void OnCollectionChanged(CollectionChangedType changedType, Component item)
        {
            log.Add($"{name} {changedType} {item?.Name ?? "-"}");
            // Runs after the line is logged and still inside the announcement, so a test can
            // change registrations while the collection is going through them.
            OnCalled?.Invoke();
        }
    }

    private static Component Item(string name) => new SceneObject(name).AddComponent<ComponentProxy>();

    [Fact]
    public void Changes_are_announced_to_listeners_then_callbacks_each_last_registered_first()
    {
        var collection = DataAsset.Create<SceneObjectCollection>("Players");
        var log = new List<string>();
        collection.RegisterListener(new Recorder("L1", log));
        collection.RegisterListener(new Recorder("L2", log));
        Action<CollectionChangedType, Component?> callback = (type, item) => log.Add($"C {type} {item?.Name ?? "-"}");
        // The + operator registers the callback on the collection itself. C# does not allow such
        // an expression as a statement, hence the discard. The same delegate is added twice but
        // must be called once.
        _ = collection + callback;
        _ = collection + callback;
        Component a = Item("A");

        collection.Add(a);
        collection.Add(a);

        // L2 was registered last and is called first, and the callback follows after both
        // listeners. The second Add of the same item is ignored, so there is neither a second
        // round of lines nor a second entry.
        Assert.Equal(["L2 Add A", "L1 Add A", "C Add A"], log);
        Assert.Equal(1, collection.Count);
    }

    [Fact]
    public void Remove_at_announces_the_removed_item_and_clear_announces_without_one_even_when_empty()
    {
        var collection = DataAsset.Create<SceneObjectCollection>();
        Component a = Item("A"), b = Item("B");
        collection.Add(a);
        collection.Add(b);
        var log = new List<string>();
        collection.RegisterListener((type, item) => log.Add($"{type} {item?.Name ?? "-"}"));

        collection.RemoveAt(0);
        Assert.Same(b, collection[0]);
        // RemoveAt(0) has already taken A out, so this call finds nothing and announces nothing.
        // The two Clear calls both announce, the second on an empty collection.
        collection.Remove(a);
        collection.Clear();
        collection.Clear();

        Assert.Equal(["Remove A", "Clear -", "Clear -"], log);
    }

    [Fact]
    public void Insert_skips_the_duplicate_test_and_the_indexer_announces_nothing()
    {
        var collection = DataAsset.Create<SceneObjectCollection>();
        Component a = Item("A"), b = Item("B");
        collection.Add(a);
        var log = new List<string>();
        collection.RegisterListener((type, item) => log.Add($"{type} {item?.Name}"));

        // The list becomes A, A and one Add is announced. Writing B through the indexer then
        // replaces the second A silently, which leaves A, B and a single line in the log.
        collection.Insert(0, a);
        collection[1] = b;

        Assert.Equal(["Add A"], log);
        Assert.Equal([a, b], collection.ToArray());
        Assert.Equal(0, collection.IndexOf(a));
        Assert.True(collection.Contains(b));
    }

    [Fact]
    public void A_listener_that_removes_earlier_listeners_during_an_announcement_does_not_break_it()
    {
        var collection = DataAsset.Create<SceneObjectCollection>();
        var log = new List<string>();
        var first = new Recorder("first", log);
        var second = new Recorder("second", log);
        var third = new Recorder("third", log);
        collection.RegisterListener(first);
        collection.RegisterListener(second);
        collection.RegisterListener(third);
        // The third recorder is called first because it was registered last. It removes the other
        // two while the announcement is still running, so the loop must cope with a list that
        // shrinks under it.
        third.OnCalled = () =>
        {
            collection.UnregisterListener(first);
            collection.UnregisterListener(second);
        };

        collection.Add(Item("A"));

        Assert.Equal("third Add A", log[0]);
        // The first recorder would have been called last and must no longer be reached. Nothing is
        // asserted about the second.
        Assert.DoesNotContain(log, line => line.StartsWith("first", StringComparison.Ordinal));
    }

    [Fact]
    public void The_text_form_names_the_item_type_and_count()
    {
        var collection = DataAsset.Create<SceneObjectCollection>();
        collection.Add(Item("A"));
        Assert.Equal("Collection<Tavro.Engine.Component>(1)", collection.ToString());
        SceneObjectCollection? missing = null;
        // Adding a callback to a null collection gives null and does not throw.
        Assert.Null(missing + ((_, _) => { }));
    }

    [Fact]
    public void An_adder_resolves_its_collections_and_releases_their_references_when_destroyed()
    {
        WriteResource("Collections/Players", """{"$type": "tavro.SceneObjectCollection"}""");
        var adder = AddInactive<AddToSceneObjectCollection>(out SceneObject owner);
        adder.m_collectionReferences = [new AddToCollection.CollectionReference { m_reference = new DataAssetReference("Collections/Players") }];
        owner.SetActive(true);
        Assert.NotNull(adder.GetCollection(0));
        // Enabling the adder resolves its reference and takes one count on the path.
        Assert.Equal(1, DataAssetReferenceManager.Objects["Collections/Players"].RefCount);
        // Destroying the owner gives that count back, and at zero the manager drops the entry for
        // the path altogether.
        EngineObject.DestroyImmediate(owner);
        Assert.False(DataAssetReferenceManager.Objects.ContainsKey("Collections/Players"));
    }
}
