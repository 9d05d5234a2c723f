/*
 * Checks that CollectionSpawner keeps one copy of a template for each item in a collection, and
 * that adders put components into such a collection. The constructor writes a collection resource
 * and loads it; spawners and adders refer to it by the same path, so a change made through
 * m_collection reaches them. A test gets an inactive spawner, adjusts it and then activates its
 * owner, which starts the copying. Host.Step gives destroyed objects a frame to go away before
 * they are checked.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.DataBinding;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// scenes and resources are reached through static members.
/// </summary>
[Collection(EngineHostCollection.Name)]
public class CollectionSpawnerTests : HostedTest
{
    private readonly SceneObjectCollection m_collection;
    private readonly SceneObject m_template;

    public CollectionSpawnerTests()
    {
        WriteResource("Collections/Markers", """{"$type": "tavro.SceneObjectCollection"}""");
        m_collection = new DataAssetReference("Collections/Markers").Get<SceneObjectCollection>()!;
        m_template = NewObject("Marker");
    }

    /// <summary>
    /// The owner is returned inactive so that the fields are in place before the spawner is first
    /// enabled. The caller has to activate it, and may still change fields before that.
    /// </summary>
    private CollectionSpawner MakeSpawner(out SceneObject owner, bool destroyAtDisable = false, Transform? parent = null)
    {
        var spawner = AddInactive<CollectionSpawner>(out owner, "Spawner");
        spawner.m_collection = new DataAssetReference("Collections/Markers");
        spawner.m_spawnTemplate = m_template;
        spawner.m_destroyAtDisable = destroyAtDisable;
        spawner.m_spawnParent = parent;
        return spawner;
    }

    /// <summary>
    /// The proxy serves here merely as a simple component to put in the collection; the object's
    /// name tells items apart.
    /// </summary>
    private static Component Item(string name) => new SceneObject(name).AddComponent<ComponentProxy>();

    [Fact]
    public void Copies_follow_add_remove_and_clear()
    {
        Component first = Item("First");
        m_collection.Add(first);
        CollectionSpawner spawner = MakeSpawner(out SceneObject owner);
        // First was added before the spawner was enabled, so enabling has to copy what the
        // collection already holds as well as follow later changes.
        owner.SetActive(true);
        Assert.Equal(1, spawner.SpawnedCount);

        Component second = Item("Second");
        m_collection.Add(second);
        SceneObject copy = spawner.GetSpawned(second)!;
        Assert.True(copy.ActiveSelf);
        // Copies are active although the template is not, so the template itself never shows up as
        // an extra row.
        Assert.False(m_template.ActiveSelf);
        // The proxy on the copy points to the item it was made for, which is how bindings on the
        // copy reach that item.
        Assert.Same(second, copy.GetComponent<ComponentProxy>()!.Instance);
        // With no spawn parent set, the copy hangs under the item's own transform.
        Assert.Same(second.Transform, copy.Transform.Parent);

        m_collection.Remove(first);
        Host.Step();
        Assert.Equal(1, spawner.SpawnedCount);

        m_collection.Clear();
        Host.Step();
        Assert.Equal(0, spawner.SpawnedCount);
        Assert.False(EngineObject.Exists(copy));
    }

    [Fact]
    public void Copies_go_under_the_spawn_parent_when_one_is_set()
    {
        var parent = NewObject("List").Transform;
        CollectionSpawner spawner = MakeSpawner(out SceneObject owner, parent: parent);
        owner.SetActive(true);
        Component item = Item("Row");
        m_collection.Add(item);
        Assert.Same(parent, spawner.GetSpawned(item)!.Transform.Parent);
    }

    [Fact]
    public void Without_destroy_at_disable_the_copies_follow_while_disabled_and_none_is_made_twice()
    {
        CollectionSpawner spawner = MakeSpawner(out SceneObject owner);
        owner.SetActive(true);
        m_collection.Add(Item("A"));
        owner.SetActive(false);
        // B arrives while the spawner is disabled and still gets its copy. Enabling again must
        // then find both present, giving 2 and not 4.
        m_collection.Add(Item("B"));
        owner.SetActive(true);
        Assert.Equal(2, spawner.SpawnedCount);
        Assert.Equal(2, CountCopies());
    }

    [Fact]
    public void With_destroy_at_disable_the_copies_exist_only_while_enabled()
    {
        m_collection.Add(Item("A"));
        m_collection.Add(Item("B"));
        CollectionSpawner spawner = MakeSpawner(out SceneObject owner, destroyAtDisable: true);
        owner.SetActive(true);
        Assert.Equal(2, spawner.SpawnedCount);

        owner.SetActive(false);
        Host.Step();
        Assert.Equal(0, spawner.SpawnedCount);
        Assert.Equal(0, CountCopies());
        // C gets no copy while the spawner is disabled. The next enable builds copies from the
        // whole collection, so A, B and C make 3.
        m_collection.Add(Item("C"));
        Assert.Equal(0, spawner.SpawnedCount);

        owner.SetActive(true);
        Assert.Equal(3, spawner.SpawnedCount);
    }

    [Fact]
    public void A_duplicate_inserted_into_the_collection_is_skipped_instead_of_failing_the_announcement()
    {
        CollectionSpawner spawner = MakeSpawner(out SceneObject owner);
        owner.SetActive(true);
        Component item = Item("A");
        m_collection.Add(item);
        int announced = 0;
        m_collection.RegisterListener((_, _) => announced++);

        // Insert makes no duplicate test, so the collection now holds the item twice and announces
        // a second Add. The spawner must skip it without throwing, or the announcement could be
        // cut short for others.
        m_collection.Insert(0, item);

        Assert.Equal(1, announced);
        Assert.Equal(1, spawner.SpawnedCount);
    }

    [Fact]
    public void A_spawner_without_a_collection_fails_its_enable_and_tries_again_next_time()
    {
        CollectionSpawner spawner = MakeSpawner(out SceneObject owner);
        // An empty reference resolves to no collection. The enable fails with the message
        // "Collection", which the engine collects, and must leave nothing behind that would stop
        // the next enable from working.
        spawner.m_collection = new DataAssetReference();
        owner.SetActive(true);
        Assert.Equal("Collection", Assert.Single(EngineExceptions).Message);

        owner.SetActive(false);
        spawner.m_collection = new DataAssetReference("Collections/Markers");
        m_collection.Add(Item("A"));
        owner.SetActive(true);
        Assert.Equal(1, spawner.SpawnedCount);
    }

    [Fact]
    public void An_adder_puts_its_owner_in_while_enabled_and_refuses_a_missing_item()
    {
        var adder = AddInactive<AddSelfToCollection>(out SceneObject owner);
        adder.m_collectionReferences = [new AddToCollection.CollectionReference { m_reference = new DataAssetReference("Collections/Markers") }];
        owner.SetActive(true);
        Assert.True(m_collection.Contains(adder));
        owner.SetActive(false);
        Assert.False(m_collection.Contains(adder));
        // The item is refused before it gets to the collection, and the exception names the
        // parameter "t".
        Assert.Equal("t", Assert.Throws<ArgumentNullException>(() => adder.AddItem(null)).ParamName);
    }

    [Fact]
    public void A_binding_on_a_copy_looks_up_the_members_of_its_item_through_the_proxy()
    {
        // The template is switched off before the binding is added, so the binding does not
        // connect on the template, where no player could be found. It connects on the active
        // copies.
        m_template.SetActive(false);
        m_template.AddComponent<TestLabel>();
        var binding = m_template.AddComponent<BoolVariableBinding>();
        binding.m_targetComponentAndPropertyName = "Tavro.Game.Tests.Support.TestLabel.Visible";
        binding.m_variableReference = new BoolVariableReference
        {
            m_referenceType = VariableReference.ReferenceType.Lookup,
            m_referenceClassAndPropertyName = "Tavro.Game.Tests.Support.TestPlayer.IsDead",
        };
        // A separate parent keeps the copy out of the player's own hierarchy, so the player can be
        // found only through the proxy on the copy.
        CollectionSpawner spawner = MakeSpawner(out SceneObject owner, parent: NewObject("List").Transform);
        owner.SetActive(true);
        var player = new SceneObject("Player").AddComponent<TestPlayer>();
        // The variable must exist before the player is added, because the copy is made and its
        // binding resolved during Add.
        player.IsDead = DataAsset.Create<BoolVariable>();

        m_collection.Add(player);
        var label = spawner.GetSpawned(player)!.GetComponent<TestLabel>()!;
        Assert.False(label.Visible);
        // A change made after spawning has to arrive too, which shows that the binding follows the
        // player's variable and did not just read it once.
        player.IsDead.Value = true;

        Assert.True(label.Visible);
        Assert.Empty(EngineExceptions);
    }

    /// <summary>
    /// Walks the loaded scenes instead of asking the spawner, so a copy that the spawner has lost
    /// track of would still be counted.
    /// </summary>
    private int CountCopies()
    {
        int copies = 0;
        foreach (Scene scene in Scenes.Loaded)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                copies += Count(root.Transform);
            }
        }
        return copies;

        int Count(Transform transform)
        {
            // Copies are recognised by a name that starts with "Marker", as the template's does,
            // so the template itself is left out by reference. Objects already destroyed do not
            // count.
            int found = transform.SceneObject != m_template && transform.SceneObject.Name.StartsWith("Marker", StringComparison.Ordinal) && EngineObject.Exists(transform.SceneObject) ? 1 : 0;
            // Copies may sit under their items and not at the root, so the search has to go down
            // through the children.
            foreach (Transform child in transform.Children)
            {
                found += Count(child);
            }
            return found;
        }
    }
}
