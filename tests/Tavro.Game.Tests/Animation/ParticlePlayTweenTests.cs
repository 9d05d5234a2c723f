/*
 * Checks the step that plays a particle emitter for as long as the step lasts. The tween starts
 * the emitter on its target together with those below it, and stops them when its duration is
 * over; a target without an emitter gets no tween.
 */
using System.Numerics;
using tavro.AnimationSequencer;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Animation;

// The sequencer's step, not this folder's namespace.
using Animation = tavro.AnimationSequencer.Animation;

public sealed class ParticlePlayTweenTests : WidgetTest
{
    [Fact]
    public void Playing_restarts_the_emitter_and_its_children_streams_for_the_step_and_then_stops()
    {
        var root = new SceneObject("Sparks");
        ParticleEmitter emitter = root.AddComponent<ParticleEmitter>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform);
        ParticleEmitter inner = child.AddComponent<ParticleEmitter>();
        // A lifetime of 5 s outlasts the whole test, so particles cannot vanish by age. A count of
        // at most 10 after 0.2 s therefore shows that the restart cleared the 40 emitted here.
        emitter.Lifetime = 5f;
        emitter.Emit(40, Vector3.Zero, Vector3.UnitY);
        emitter.Play();

        var play = new ParticleSystemPlayTween();
        Assert.True(play.IsTweenCompatibleWithTarget(root.Transform));
        Assert.False(play.IsTweenCompatibleWithTarget(new SceneObject("Bare").Transform));
        Tween tween = play.CreateTween(new Animation { m_target = root.Transform, m_tweenType = play, m_duration = 0.5f })!;
        Step(2, 0.1f);
        Assert.InRange(emitter.AliveCount, 1, 10);
        Assert.True(emitter.IsPlaying && inner.IsPlaying);

        Step(5, 0.1f);
        Assert.True(tween.IsComplete);
        Assert.False(emitter.IsPlaying || inner.IsPlaying);
        // An unchanged count over two more slices shows that emission has ended while living
        // particles stay.
        int alive = emitter.AliveCount;
        Step(2, 0.1f);
        Assert.Equal(alive, emitter.AliveCount);
    }

    [Fact]
    public void Without_an_emitter_there_is_no_step()
    {
        var bare = new SceneObject("Bare");
        var play = new ParticleSystemPlayTween();
        Assert.Null(play.CreateTween(new Animation { m_target = bare.Transform, m_tweenType = play }));
        Assert.False(play.IsTweenCompatibleWithTarget(null));
    }
}
