/*
 * Checks how object templates loaded from JSON become live copies: references between their parts,
 * shared assets, waking, placement and refused input. The test runner builds the class anew for
 * each test, so the constructor has written the JSON files before a test body runs, and the tests
 * then load them by path. Copies are made with SceneObject.Instantiate and inspected through the
 * fields of their Linker components.
 */
using System.Numerics;

namespace Tavro.Engine.Tests;

public sealed class TemplateTests : EngineTest
{
    /// <summary>
    /// In the JSON a "$ref" names an id inside the same template, while a plain string such as
    /// "Heroes/Kestrel" is a content path. The type of the field decides what an id yields:
    /// "barrel" gives a Transform in m_pivot but a SceneObject in m_list.
    /// </summary>
    public TemplateTests()
    {
        Content.Write("Heroes/Kestrel.json", """{"m_speed": 6}""");
        Content.Write("Templates/Turret.json", """
            {"name": "Turret", "transform": {"position": [5, 0, 0]},
             "components": [{"type": "Linker", "id": "base", "fields": {
                "m_pivot": {"$ref": "barrel"}, "m_partner": {"$ref": "barrelLink"}, "m_data": "Heroes/Kestrel",
                "m_list": [{"$ref": "barrel"}], "m_stats": {"m_damage": 4}}}],
             "children": [{"id": "barrel", "name": "Barrel", "transform": {"position": [0, 1, 0]},
                "components": [{"type": "Linker", "id": "barrelLink", "fields": {"m_target": {"$ref": "base"}}}]}]}
            """);
        Content.Write("Templates/Dormant.json", """{"name": "Dormant", "active": false, "components": [{"type": "Linker"}]}""");
    }

    /// <summary>
    /// Loads on every access, so comparing one access with another, as the first test does, holds
    /// only while repeated loads return the same object.
    /// </summary>
    private static SceneObject Turret => ContentResources.Load<SceneObject>("Templates/Turret")!;

    [Fact]
    public void Each_copy_of_a_template_refers_to_its_own_parts_and_shares_the_assets()
    {
        SceneObject first = SceneObject.Instantiate(Turret);
        SceneObject second = SceneObject.Instantiate(Turret);

        foreach (SceneObject copy in new[] { first, second })
        {
            var link = copy.GetComponent<Linker>()!;
            Transform barrel = copy.Transform.GetChild(0);
            var barrelLink = barrel.SceneObject.GetComponent<Linker>()!;
            Assert.Same(barrel, link.m_pivot);
            Assert.Same(barrelLink, link.m_partner);
            Assert.Same(copy, barrelLink.m_target);
            Assert.Equal([barrel.SceneObject], link.m_list);
            Assert.Same(ContentResources.Load<HeroData>("Heroes/Kestrel"), link.m_data);
            // No frame has been stepped yet, so an active copy must have been created within
            // Instantiate itself.
            Assert.Equal(1, link.m_createCount);
        }

        // m_stats is written inline in the JSON and is copied per instance, unlike m_data, which
        // is the one loaded asset.
        Assert.NotSame(first.GetComponent<Linker>()!.m_stats, second.GetComponent<Linker>()!.m_stats);
        Assert.Equal(4, second.GetComponent<Linker>()!.m_stats.m_damage);
        // Two copies with two Linkers each make 4; the two Linkers of the template, which is in no
        // scene, are not counted.
        Assert.Equal(4, SceneObject.FindAll<Linker>().Count);
        Assert.Null(Turret.Scene);
        Assert.Equal(0, Turret.GetComponent<Linker>()!.m_createCount);
        Assert.Same(Turret.Transform.GetChild(0), Turret.GetComponent<Linker>()!.m_pivot);
    }

    [Fact]
    public void Components_of_an_inactive_copy_wake_when_it_is_first_enabled()
    {
        SceneObject copy = SceneObject.Instantiate(ContentResources.Load<SceneObject>("Templates/Dormant")!);
        var link = copy.GetComponent<Linker>()!;
        Host.Step();
        Assert.Equal(0, link.m_createCount);
        Assert.False(link.IsActiveAndEnabled);

        copy.SetActive(true);
        Host.Step();
        // Switching off and on again after the first wake must leave the create count at 1.
        copy.SetActive(false);
        copy.SetActive(true);

        Assert.Equal(1, link.m_createCount);
        Assert.True(link.IsActiveAndEnabled);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_its_local_or_its_world_placement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0f, 10f, 0f);

        SceneObject local = SceneObject.Instantiate(Turret, parent.Transform, keepWorldPlacement: false);
        SceneObject world = SceneObject.Instantiate(Turret, parent.Transform, keepWorldPlacement: true);

        Assert.Same(parent.Transform, local.Transform.Parent);
        // The template sits at (5, 0, 0) and the parent at y 10. Keeping the local placement adds
        // the two to (5, 10, 0); keeping the world placement needs a local y of 0 - 10 = -10.
        Assert.Equal(new Vector3(5f, 10f, 0f), local.Transform.Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), world.Transform.Position);
        Assert.Equal(new Vector3(5f, -10f, 0f), world.Transform.LocalPosition);
        Assert.True(local.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_can_be_placed_at_a_position_and_rotation_and_a_component_copy_returns_its_counterpart()
    {
        Quaternion rotation = QuaternionMath.Euler(0f, 90f, 0f);
        SceneObject copy = SceneObject.Instantiate(Turret, new Vector3(1f, 2f, 3f), rotation);
        // Passing a component copies the whole object it sits on, children included, and returns
        // the matching component of the new object.
        Linker linkCopy = SceneObject.Instantiate(copy.GetComponent<Linker>()!);

        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        // The barrel is 1 above its root, and a turn about y leaves that offset alone: (1, 2, 3) +
        // (0, 1, 0) = (1, 3, 3).
        Assert.True(Vector3.Distance(new Vector3(1f, 3f, 3f), copy.Transform.GetChild(0).Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, copy.Transform.Forward) < 1e-5f);
        Assert.NotSame(copy, linkCopy.SceneObject);
        Assert.Same(linkCopy.SceneObject.Transform.GetChild(0), linkCopy.m_pivot);
        Assert.Same(Scenes.Active, copy.Scene);
    }

    [Fact]
    public void Instantiating_a_destroyed_object_fails_and_a_self_referring_template_is_refused()
    {
        var gone = new SceneObject("gone");
        EngineObject.DestroyImmediate(gone);
        Content.Write("Templates/Loop.json", """{"name": "Loop", "components": [{"type": "Linker", "fields": {"m_target": "Templates/Loop"}}]}""");

        Assert.Throws<ArgumentException>(() => SceneObject.Instantiate(gone));
        SceneObject? loop = ContentResources.Load<SceneObject>("Templates/Loop");

        // The load still returns an object; only the field that points back to its own template
        // stays null, and an error is logged.
        Assert.Null(loop!.GetComponent<Linker>()!.m_target);
        Assert.NotEmpty(Host.Log.OfLevel(LogLevel.Error));
    }
}
