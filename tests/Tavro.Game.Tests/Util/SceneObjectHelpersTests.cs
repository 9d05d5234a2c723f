/*
 * Checks the hierarchy helpers and the removal methods of LoadScene on one small tree that is
 * rebuilt for each test. Tags and the inactive a1 are placed so that search order, untagged
 * parents and inactive objects each make a visible difference. Destruction is deferred, so tests
 * step the host before they ask whether an object still exists.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util;

public sealed class SceneObjectHelpersTests : UtilEngineTest
{
    // root ─┬─ a (Effects) ─── a1 (Effects, inactive)
    //       └─ b ─── b1 (Effects)
    private readonly SceneObject m_root;
    private readonly SceneObject m_a;
    private readonly SceneObject m_a1;
    private readonly SceneObject m_b;
    private readonly SceneObject m_b1;

    public SceneObjectHelpersTests()
    {
        // Engine objects are made here, after the base constructor has installed this test's host.
        m_root = new SceneObject("root");
        m_a = new SceneObject("a");
        m_a1 = new SceneObject("a1");
        m_b = new SceneObject("b");
        m_b1 = new SceneObject("b1");
        // The order of these calls sets the sibling order, a before b, which the depth-first
        // expectations rely on.
        m_a.Transform.SetParent(m_root.Transform);
        m_a1.Transform.SetParent(m_a.Transform);
        m_b.Transform.SetParent(m_root.Transform);
        m_b1.Transform.SetParent(m_b.Transform);
        m_a.Tag = EngineConstants.Tag.Effects;
        m_a1.Tag = EngineConstants.Tag.Effects;
        m_b1.Tag = EngineConstants.Tag.Effects;
        // Some helpers include inactive objects and others skip them; a1 is the object that tells
        // the two apart.
        m_a1.SetActive(false);
    }

    [Fact]
    public void The_full_name_joins_the_parents_root_first()
    {
        Assert.Equal("root/b/b1", m_b1.GetFullName());
        Assert.Equal("root", m_root.GetFullName());
    }

    [Fact]
    public void SafeDestroy_destroys_after_the_delay_and_ignores_an_absent_object()
    {
        // The delay of 0.2 s falls between the third and fifth frame. The next call works on null
        // because an extension method merely receives it as an argument.
        m_b1.SafeDestroy(0.2f);
        ((SceneObject?)null).SafeDestroy(0f);

        Host.Step(3, c_frame);
        Assert.True(EngineObject.Exists(m_b1));
        Host.Step(2, c_frame);
        Assert.False(EngineObject.Exists(m_b1));
    }

    [Fact]
    public void GetOrAddComponent_returns_the_existing_component_or_adds_one()
    {
        RoutineHost added = m_root.GetOrAddComponent<RoutineHost>();

        // The second call must find the component added by the first, so the object ends up with a
        // single one.
        Assert.Same(added, SceneObjectExtension.GetOrAddComponent<RoutineHost>(m_root));
        Assert.Single(m_root.GetComponents<RoutineHost>());
    }

    [Fact]
    public void Tagged_transforms_are_found_depth_first_inactive_ones_included()
    {
        List<Transform> found = m_root.Transform.FindTransformsWithTag(EngineConstants.Tag.Effects);

        // b has no tag, yet b1 below it is found, so the search continues through objects that do
        // not match.
        Assert.Equal([m_a.Transform, m_a1.Transform, m_b1.Transform], found);
    }

    [Fact]
    public void The_list_overload_appends_and_a_missing_parent_adds_nothing()
    {
        // The root is untagged, so it can only be in the result because it was there beforehand.
        var results = new List<Transform> { m_root.Transform };

        Assert.Same(results, m_b.Transform.FindTransformsWithTag(EngineConstants.Tag.Effects, results));
        ((Transform?)null).FindTransformsWithTag(EngineConstants.Tag.Effects, results);

        Assert.Equal([m_root.Transform, m_b1.Transform], results);
    }

    [Fact]
    public void Every_component_of_a_template_comes_one_per_object_in_depth_first_order()
    {
        // Components are added in the order b1, a1, root, so the expected order cannot come from
        // the order of creation.
        RoutineHost onB1 = m_b1.AddComponent<RoutineHost>();
        RoutineHost onA1 = m_a1.AddComponent<RoutineHost>();
        RoutineHost onRoot = m_root.AddComponent<RoutineHost>();
        // A second component on the same object must not appear in the result, which takes one per
        // object.
        m_root.AddComponent<RoutineHost>();

        Assert.Equal([onRoot, onA1, onB1], m_root.Transform.GetAllChildsInTemplate<RoutineHost>());
        Assert.Empty(m_b.Transform.GetAllChildsInTemplate<SceneLoaderAsync>());
    }

    [Fact]
    public void Destroying_all_children_leaves_the_parent_and_nothing_for_no_parent()
    {
        m_root.Transform.DestoryAllChildren();
        ((Transform?)null).DestoryAllChildren();
        Host.Step(c_frame);

        Assert.True(EngineObject.Exists(m_root));
        Assert.Equal(0, m_root.Transform.ChildCount);
        // b1 is a grandchild and goes together with its parent b.
        Assert.False(EngineObject.Exists(m_b1));
    }

    [Fact]
    public void Removing_components_in_children_skips_inactive_descendants()
    {
        RoutineHost onRoot = m_root.AddComponent<RoutineHost>();
        RoutineHost onA1 = m_a1.AddComponent<RoutineHost>();
        RoutineHost onB1 = m_b1.AddComponent<RoutineHost>();

        LoadScene.RemoveComponentsInChildren<RoutineHost>(m_root);
        Host.Step(c_frame);

        Assert.False(EngineObject.Exists(onRoot));
        Assert.False(EngineObject.Exists(onB1));
        // The component on a1 survives because a1 is inactive. Only components are removed, so the
        // object b1 stays.
        Assert.True(EngineObject.Exists(onA1));
        Assert.True(EngineObject.Exists(m_b1));
    }

    [Fact]
    public void Removing_objects_with_components_takes_the_holders_with_their_children()
    {
        // b holds the component and b1 does not, so losing b1 shows that the whole subtree goes.
        // The holder a1 is inactive and is passed over.
        m_b.AddComponent<RoutineHost>();
        m_a1.AddComponent<RoutineHost>();

        LoadScene.RemoveSceneObjectsWithComponents<RoutineHost>(m_root);
        Host.Step(c_frame);

        Assert.False(EngineObject.Exists(m_b));
        Assert.False(EngineObject.Exists(m_b1));
        Assert.True(EngineObject.Exists(m_a1));
        Assert.True(EngineObject.Exists(m_root));
    }
}
