/*
 * Checks how a Dissolver swaps copies in for the materials of a hero and its child hat, burns them
 * away over time and gives the own materials back. Hero builds the pair with a four-step duration,
 * the tests advance it through Host.Step, and Callback lets one of them start the dissolve from
 * inside an update.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class DissolverTests : HostedTest
{
    private static (Dissolver Dissolver, MeshRenderer Body, MeshRenderer Hat, Material Own) Hero()
    {
        var own = new Material(ShaderKind.Lit, Color.White, "Body");
        var hero = NewObject("Hero");
        var body = hero.AddComponent<MeshRenderer>();
        body.Material = own;
        // The hat is a child object, so checking its renderer shows that the dissolver reaches
        // below its own object.
        var hatObject = NewObject("Hat");
        hatObject.Transform.SetParent(hero.Transform);
        var hat = hatObject.AddComponent<MeshRenderer>();
        var dissolver = hero.AddComponent<Dissolver>();
        // Four frames of the host's step.
        dissolver.m_duration = 4f * EngineTime.FixedDeltaTime;
        return (dissolver, body, hat, own);
    }

    [Fact]
    public void The_dissolve_waits_a_frame_then_burns_every_renderer_away_over_its_duration()
    {
        var (dissolver, body, hat, own) = Hero();

        Host.Step(1);
        // Started inside a frame (a death seen in an update), it waits for the next one.
        NewObject("Killer").AddComponent<Callback>().OnFrame = dissolver.Dissolve;
        Host.Step(1);
        Assert.NotSame(own, body.Material);
        // The copy is in place within the starting frame, but its amount is still 0.
        Assert.Equal(0f, body.Material.GetFloat(Material.DissolveId));

        // Two of four steps give 2 / 4 = 0.5; four more would make 6 / 4, which has to stop at 1.
        Host.Step(2);
        Assert.Equal(0.5f, body.Material.GetFloat(Material.DissolveId), 4);
        Assert.Equal(0.5f, hat.Material.GetFloat(Material.DissolveId), 4);
        Host.Step(4);
        Assert.Equal(1f, dissolver.Amount);
        // The amount went to the copy only, so whatever else shares the own material keeps its
        // look.
        Assert.Equal(0f, own.GetFloat(Material.DissolveId));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restoring_or_disabling_gives_each_renderer_its_own_material_back(bool disable)
    {
        var (dissolver, body, hat, own) = Hero();
        var hatOwn = hat.Material;
        dissolver.Dissolve();
        // Three steps fall short of the four-step duration, so the materials are taken back in
        // mid-burn.
        Host.Step(3);

        if (disable)
        {
            dissolver.SceneObject.SetActive(false);
        }
        else
        {
            dissolver.Restore();
        }

        Assert.Same(own, body.Material);
        Assert.Same(hatOwn, hat.Material);
        Assert.False(dissolver.IsDissolving);
    }

    [Fact]
    public void A_second_dissolve_reuses_its_copy_brought_up_to_date_with_the_own_material()
    {
        var (dissolver, body, _, own) = Hero();
        dissolver.Dissolve();
        var copy = body.Material;
        Host.Step(6);
        dissolver.Restore();
        // Changed while the copy is out of use: the next dissolve has to bring the colour over and
        // put the amount back to 0.
        own.Color = new Color(0.2f, 0.4f, 0.6f);

        dissolver.Dissolve();

        Assert.Same(copy, body.Material);
        Assert.Equal(own.Color, copy.Color);
        Assert.Equal(0f, copy.GetFloat(Material.DissolveId));
    }

    private sealed class Callback : Component
    {
        public Action? OnFrame { get; set; }

        protected override void OnUpdate()
        {
            OnFrame?.Invoke();
            // Cleared after the call so that the dissolve is started once, not again on the next
            // update.
            OnFrame = null;
        }
    }
}
