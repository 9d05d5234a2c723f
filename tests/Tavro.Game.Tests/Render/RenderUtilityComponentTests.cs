/*
 * Checks small components that change rendering when they are enabled or called: fog, material
 * swaps, emitter events and rates, the compute switch, layout-only renderers and collider boxes,
 * along with the device score lookup. Where a component reads its settings or raises its event on
 * enabling, it is added to an inactive object, configured or listened to, and only then activated.
 * Bad setups are recognised by a message in Errors, and the emitter events need Host.Step, because
 * the watcher looks at its emitters as frames pass.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class RenderUtilityComponentTests : HostedTest
{
    [Fact]
    public void Fog_is_switched_off_while_enabled_and_given_back_when_disabled()
    {
        // The density is a static setting, so a known value is written before the component is
        // enabled and can replace it with 0.
        RenderSettings.FogDensity = 0.02f;
        var fog = AddInactive<DisableFog>(out var owner);
        owner.SetActive(true);
        Assert.Equal(0f, RenderSettings.FogDensity);
        fog.Disable();
        owner.SetActive(false);
        Assert.Equal(0.02f, RenderSettings.FogDensity);
    }

    /// <summary>
    /// Root, Child and Hidden form a chain with one renderer each. Including children swaps all 3,
    /// the inactive one too; otherwise the root's alone is swapped, which gives 1.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void A_material_swap_reaches_the_renderers_below_the_root_inactive_ones_included(bool children, int swapped)
    {
        var trigger = AddInactive<SetMeshRendererMaterialTrigger>(out var root, "Root");
        root.AddComponent<MeshRenderer>();
        var child = NewObject("Child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<MeshRenderer>();
        var hidden = NewObject("Hidden");
        hidden.Transform.SetParent(child.Transform);
        hidden.AddComponent<MeshRenderer>();
        hidden.SetActive(false);
        root.SetActive(true);
        var gold = new Material(ShaderKind.Lit, new Color(1f, 0.8f, 0.2f));
        trigger.m_materials = [gold];
        trigger.m_includeMeshRenderersInChildren = children;
        trigger.Trigger();
        // Counted by reference, so a renderer with another material of the same colour would not
        // pass, and with inactive objects included, or Hidden would be missed.
        Assert.Equal(swapped, root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Count(r => ReferenceEquals(r.Material, gold)));
    }

    [Fact]
    public void A_material_swap_without_materials_is_logged_and_changes_nothing()
    {
        var trigger = AddInactive<SetMeshRendererMaterialTrigger>(out var root);
        var renderer = root.AddComponent<MeshRenderer>();
        var before = renderer.Material;
        // m_materials was never filled, so Trigger has nothing to assign: it must log the field's
        // name and keep the renderer's material.
        trigger.Trigger();
        Assert.Same(before, renderer.Material);
        Assert.Contains(Errors, e => e.Contains("m_materials", StringComparison.Ordinal));
    }

    [Fact]
    public void The_dead_event_fires_once_after_every_emitter_has_stopped_and_emptied()
    {
        var owner = NewObject("Burst");
        // The owner stays inactive until both emitters and the listener are in place, so the
        // watcher starts with the whole set, the child's emitter included.
        owner.SetActive(false);
        var first = owner.AddComponent<ParticleEmitter>();
        var child = NewObject("Sparks");
        child.Transform.SetParent(owner.Transform);
        var second = child.AddComponent<ParticleEmitter>();
        var watcher = owner.AddComponent<ParticleEmitterDeadEvent>();
        var raised = 0;
        watcher.m_onAllParticleEmittersDead.AddListener(() => raised++);
        owner.SetActive(true);
        first.Play();
        second.Play();
        Host.Step(2);
        // Stop ends the emission and Clear removes the particles still alive. The first emitter is
        // now dead but the second is playing, so the event must wait.
        first.Stop();
        first.Clear();
        Host.Step(2);
        Assert.Equal(0, raised);
        second.Stop();
        second.Clear();
        // Several frames run after the last emitter dies, which shows that the event is not raised
        // again on each of them.
        Host.Step(3);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_dead_event_never_fires_once_an_emitter_was_destroyed()
    {
        var owner = NewObject("Burst");
        owner.SetActive(false);
        var emitter = owner.AddComponent<ParticleEmitter>();
        var child = NewObject("Sparks");
        child.Transform.SetParent(owner.Transform);
        var lost = child.AddComponent<ParticleEmitter>();
        var watcher = owner.AddComponent<ParticleEmitterDeadEvent>();
        var raised = 0;
        watcher.m_onAllParticleEmittersDead.AddListener(() => raised++);
        owner.SetActive(true);
        // The child's emitter is destroyed before it could die normally. The remaining one is then
        // stopped and emptied, and even so the event must not come.
        EngineObject.DestroyImmediate(lost);
        emitter.Stop();
        emitter.Clear();
        Host.Step(3);
        Assert.Equal(0, raised);
    }

    /// <summary>
    /// The names are stored in lower case, so both spellings of the second device must give 812. A
    /// name that is not in the list, the empty one included, gives -1 and not an exception.
    /// </summary>
    [Theory]
    [InlineData("Pixel 7", 812f)]
    [InlineData("PIXEL 7", 812f)]
    [InlineData("galaxy a12", 310.5f)]
    [InlineData("unknown phone", -1f)]
    [InlineData("", -1f)]
    public void A_device_score_is_found_regardless_of_letter_case(string model, float expected)
    {
        var data = new PerformanceData
        {
            m_devices =
            [
                new PerformanceDataDevice { m_name = "galaxy a12", m_score = 310.5f },
                new PerformanceDataDevice { m_name = "pixel 7", m_score = 812f },
            ],
        };
        Assert.Equal(expected, data.GetDeviceScore(model));
    }

    [Fact]
    public void The_compute_switch_takes_the_not_supported_branch_on_the_desktop_renderer()
    {
        var check = AddInactive<IsComputeShadersSupported>(out var owner);
        var supported = 0;
        var notSupported = 0;
        // The listeners must be added before the activation below, since that is what raises one
        // of the two events.
        check.m_onSupported.AddListener(() => supported++);
        check.m_onNotSupported.AddListener(() => notSupported++);
        owner.SetActive(true);
        Assert.Equal((0, 1), (supported, notSupported));
    }

    [Fact]
    public void A_layout_only_renderer_is_hidden_and_a_missing_one_is_logged()
    {
        var shape = NewObject("Layout");
        // The renderer goes on first, because the disabling component looks for it as soon as it
        // is added to an active object; on the object without one it logs an error.
        var renderer = shape.AddComponent<MeshRenderer>();
        shape.AddComponent<DisableMeshRendererWhenPlaying>();
        Assert.False(renderer.Enabled);
        NewObject("Empty").AddComponent<DisableMeshRendererWhenPlaying>();
        Assert.Contains(Errors, e => e.Contains("m_meshRenderer is null", StringComparison.Ordinal));
    }

    [Fact]
    public void The_box_collider_wizard_boxes_each_mesh_renderer_without_a_collider_round_its_bounds()
    {
        var prop = NewObject("Lamp");
        var post = NewObject("Post");
        post.Transform.SetParent(prop.Transform);
        var mesh = new MeshData("Post");
        // The box is 3 high and raised by 1.5, so it spans Y 0 to 3. Its collider must be centred
        // at 1.5, on the mesh's bounds and not on the object's origin.
        SolidMeshes.Box(mesh, new Vector3(0.2f, 3f, 0.2f), Matrix4x4.CreateTranslation(0f, 1.5f, 0f), Color.White);
        post.AddComponent<MeshRenderer>().Mesh = mesh;
        var cap = NewObject("Cap");
        cap.Transform.SetParent(prop.Transform);
        // This renderer is given no mesh, so its collider takes the renderer's Size.
        cap.AddComponent<MeshRenderer>().Size = new Vector3(0.5f, 0.2f, 0.5f);
        var kept = NewObject("Kept");
        kept.Transform.SetParent(prop.Transform);
        kept.AddComponent<MeshRenderer>();
        kept.AddComponent<PresentationCollider>().Radius = 3f;
        var wizard = prop.AddComponent<BoxColliderWizard>();
        wizard.m_surface = "Metal";

        // Of the three renderers Kept already has a collider, which leaves two to build. The
        // second call, at the end, returns 0 because by then none is without one.
        Assert.Equal(2, wizard.Build());

        var postBox = post.GetComponent<PresentationCollider>()!;
        Assert.True(VectorMath.AreEqual(new Vector3(0f, 1.5f, 0f), postBox.Center));
        Assert.True(VectorMath.AreEqual(new Vector3(0.2f, 3f, 0.2f), postBox.Size));
        Assert.Equal("Metal", postBox.Surface);
        Assert.Equal(new Vector3(0.5f, 0.2f, 0.5f), cap.GetComponent<PresentationCollider>()!.Size);
        Assert.Single(kept.GetComponents<PresentationCollider>());
        Assert.Equal(0, wizard.Build());
    }

    [Fact]
    public void Emission_rates_over_time_and_distance_are_set_on_enable_when_asked()
    {
        var emitter = NewObject("Dust").AddComponent<ParticleEmitter>();
        var setter = AddInactive<SetEmissionRateOverTime>(out var owner);
        setter.m_particleEmitter = emitter;
        setter.m_triggerOnEnable = true;
        setter.m_rateOverTime = 4;
        setter.m_rateOverDistance = 3;

        owner.SetActive(true);

        Assert.Equal(4f, emitter.Rate);
        Assert.Equal(3f, emitter.RateOverDistance);
        // The enable has already passed, so the new value needs an explicit update; a negative
        // rate of -2 is held at 0.
        setter.m_rateOverDistance = -2;
        setter.UpdateParticleEmitter();
        Assert.Equal(0f, emitter.RateOverDistance);
    }
}
