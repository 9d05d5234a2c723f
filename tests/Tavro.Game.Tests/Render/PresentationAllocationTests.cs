using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class PresentationAllocationTests : PresentedMatchTest
{
    /// <summary>
    /// Twelve heroes fought for half a minute, then the match holds still while the effects of the fight run out:
    /// every frame still animates the heroes, aims their weapons, moves the camera rig, steps the presentation's
    /// bodies, shows the developer scoreboard and draws 200 extra projectiles in instanced batches, and allocates
    /// nothing doing it.
    /// </summary>
    [Fact]
    public void Drawing_a_match_frame_allocates_nothing_once_warm()
    {
        OpenMatch(12, stress: 200);
        Host.Step(1800);
        SceneObject.FindFirst<BotMatchDriver>()!.Enabled = false;

        Host.Step(700);
        var bytes = ThreadAllocations.Least(() => Host.Step(600));
        Assert.True(InstancedDrawList.Count >= 1);
        Assert.Equal(12, SceneObject.FindAll<Character>(includeInactive: true).Count);
        Assert.Equal(0, bytes);
    }

    /// <summary>Once an effect's pool holds its instances, a frame that plays and returns them (switching them on and off) allocates nothing.</summary>
    [Fact]
    public void Playing_pooled_effects_shot_after_shot_allocates_nothing_once_warm()
    {
        Host.Step();
        var muzzle = ContentResources.Load<VFXParticleEmitterData>("Data/Presentation/VFX/MuzzleFlash")!;
        var decal = ContentResources.Load<VFXBulletDecalData>("Data/Presentation/VFX/BulletDecal")!;
        void Shot()
        {
            muzzle.Play(System.Numerics.Vector3.One, System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.Zero, null)!.Stop(0f);
            decal.Play(System.Numerics.Vector3.One, System.Numerics.Vector3.UnitY, System.Numerics.Vector3.Zero, null)!.Stop(0f);
        }

        for (var i = 0; i < 20; i++)
        {
            Shot();
            Host.Step();
        }

        var bytes = ThreadAllocations.Least(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                Shot();
                Host.Step();
            }
        });

        Assert.Equal(0, bytes);
    }
}
