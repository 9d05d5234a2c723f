using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Spawner;

public sealed class TemplateSpawnerTests : UtilEngineTest
{
    private readonly SceneObject m_template;
    private readonly SceneObject m_parent;
    private readonly TemplateSpawner m_spawner;
    private readonly List<string?> m_notices = new();
    private int m_spawns;

    public TemplateSpawnerTests()
    {
        // Engine objects are made here, after the base constructor has installed this test's host.
        m_template = new SceneObject("crate");
        m_parent = new SceneObject("shelf");
        m_spawner = new SceneObject("spawner").AddComponent<TemplateSpawner>();
        m_template.AddComponent<RoutineHost>();
        m_spawner.PropertyChanged += (_, args) => m_notices.Add(args.PropertyName);
        m_spawner.OnSpawned.AddListener(() => m_spawns++);
    }

    private List<SceneObject> Copies => m_parent.Transform.Children.Select(child => child.SceneObject).Where(EngineObject.Exists).ToList();

    [Fact]
    public void Setting_parent_then_template_in_one_frame_spawns_exactly_one_placed_copy()
    {
        m_parent.Transform.Position = new Vector3(100f, 0f, 0f);
        m_spawner.Position = new Vector3(1f, 2f, 3f);
        m_spawner.Rotation = new Vector3(0f, 90f, 0f);
        m_spawner.Scale = new Vector3(2f, 2f, 2f);

        m_spawner.Parent = m_parent.Transform;
        m_spawner.Template = m_template;
        Host.Step(3, c_frame);

        SceneObject copy = Assert.Single(Copies);
        Assert.NotSame(m_template, copy);
        Assert.NotNull(copy.GetComponent<RoutineHost>());
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.LocalPosition);
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0f, 90f, 0f), copy.Transform.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(2f, 2f, 2f), copy.Transform.LocalScale);
        Assert.Equal(1, m_spawns);
        Assert.Equal(["Position", "Rotation", "Scale", "Parent", "Template"], m_notices);
    }

    [Fact]
    public void Changing_the_placement_leaves_the_copy_and_applies_to_the_next_spawn()
    {
        SceneObject first = SpawnFirst();

        m_spawner.Position = new Vector3(5f, 0f, 0f);
        Host.Step(c_frame);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);

        m_spawner.Template = new SceneObject("barrel");
        Host.Step(2, c_frame);
        Assert.False(EngineObject.Exists(first));
        Assert.Equal(new Vector3(5f, 0f, 0f), Assert.Single(Copies).Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0.000001f, false)]
    [InlineData(0.000009f, false)]
    [InlineData(0.00002f, true)]
    [InlineData(1f, true)]
    public void A_placement_within_a_hundred_thousandth_of_the_stored_one_raises_no_notice(float offset, bool notified)
    {
        m_spawner.Position = new Vector3(offset, 0f, 0f);
        m_spawner.Rotation = new Vector3(0f, offset, 0f);
        m_spawner.Scale = Vector3.One + new Vector3(0f, 0f, offset);

        Assert.Equal(notified ? ["Position", "Rotation", "Scale"] : [], m_notices);
    }

    [Fact]
    public void Setting_the_same_parent_or_template_again_does_nothing()
    {
        SceneObject copy = SpawnFirst();
        m_notices.Clear();

        m_spawner.Parent = m_parent.Transform;
        m_spawner.Template = m_template;
        Host.Step(2, c_frame);

        Assert.Empty(m_notices);
        Assert.Same(copy, Assert.Single(Copies));
        Assert.Equal(1, m_spawns);
    }

    [Fact]
    public void A_new_parent_replaces_the_copy_under_it()
    {
        SceneObject first = SpawnFirst();
        var other = new SceneObject("cart");

        m_spawner.Parent = other.Transform;
        Host.Step(2, c_frame);

        Assert.False(EngineObject.Exists(first));
        Assert.Empty(Copies);
        Assert.Single(other.Transform.Children);
        Assert.Equal(2, m_spawns);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_destroys_the_copy_only_when_asked_and_enabling_spawns_afresh(bool destroyOnDisable)
    {
        m_spawner.DestroySpawnedObjectOnDisable = destroyOnDisable;
        SceneObject first = SpawnFirst();

        m_spawner.Enabled = false;
        Host.Step(2, c_frame);
        Assert.Equal(!destroyOnDisable, EngineObject.Exists(first));

        m_spawner.Enabled = true;
        Host.Step(2, c_frame);
        SceneObject second = Assert.Single(Copies);
        Assert.NotSame(first, second);
        Assert.False(EngineObject.Exists(first));
    }

    [Fact]
    public void Disabling_cancels_a_spawn_that_is_still_waiting()
    {
        m_spawner.Parent = m_parent.Transform;
        m_spawner.Template = m_template;
        m_spawner.Enabled = false;
        Host.Step(3, c_frame);

        Assert.Empty(Copies);
        Assert.Equal(0, m_spawns);
    }

    [Fact]
    public void A_template_set_while_disabled_still_spawns()
    {
        m_spawner.Parent = m_parent.Transform;
        m_spawner.Enabled = false;

        m_spawner.Template = m_template;
        Host.Step(2, c_frame);

        Assert.Single(Copies);
        Assert.Equal(1, m_spawns);
    }

    [Fact]
    public void The_component_spawner_hands_out_the_copy_component()
    {
        var spawner = new SceneObject("hosts").AddComponent<HostSpawner>();
        RoutineHost template = m_template.GetComponent<RoutineHost>()!;

        spawner.Parent = m_parent.Transform;
        spawner.Template = template;
        Host.Step(2, c_frame);

        RoutineHost copy = spawner.Current!;
        Assert.NotSame(template, copy);
        Assert.Same(m_parent.Transform, copy.Transform.Parent);
    }

    private SceneObject SpawnFirst()
    {
        m_spawner.Parent = m_parent.Transform;
        m_spawner.Template = m_template;
        Host.Step(2, c_frame);
        return Assert.Single(Copies);
    }

    private sealed class HostSpawner : TemplateSpawner<RoutineHost>
    {
        public RoutineHost? Current => SpawnedCopy;
    }
}
