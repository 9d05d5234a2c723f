/*
 * Checks how a killed character is shown: which reaction a hit leads to, how a thrown body moves
 * and recovers, and how it burns and hides. The first three tests read the kind, strength and
 * radius straight from Character.DeathReaction. The rest open a presented match and advance it
 * frame by frame, either throwing a body directly or waiting in FirstDeath for a player to die in
 * play. Waits are computed in frames at 60 per second from the presentation's own constants, so
 * they follow when those change.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Physics;

[Collection(EngineHostCollection.Name)]
public sealed class RagdollTests : PresentedMatchTest
{
    /// <summary>
    /// Everything but the id is fixed, so the destructibles built here differ only in their data
    /// and id.
    /// </summary>
    private static SpawnData Spawn(int id) => new(Matrix4x4.Identity, Vector3.One, "", "Destructible", id);

    /// <summary>
    /// The strength is the health below zero: -10 gives 10 and still plays a clip, while -10.5
    /// gives 10.5 and passes the limit into a ragdoll. The limit itself therefore belongs to the
    /// clip.
    /// </summary>
    [Theory]
    [InlineData(-10f, DeathKind.Clip, 10f)]
    [InlineData(-10.5f, DeathKind.Ragdoll, 10.5f)]
    [InlineData(-4f, DeathKind.Clip, 4f)]
    public void A_weapon_kill_throws_the_body_only_past_ten_points_of_overkill(float health, DeathKind kind, float strength)
    {
        OpenMatch(2);
        Host.Step(3);
        var weapon = Game.Players[0].Weapons![0];
        var args = new HitEventArgs { weapon = weapon, direction = Vector3.UnitX };
        Assert.Equal(kind, Character.DeathReaction(args, health, out var pushed, out var radius));
        Assert.Equal(strength, pushed, 4);
        // For a weapon, the push reaches one and a half times its damage radius, read from its
        // data so that balance changes do not break the test.
        Assert.Equal(weapon.Data.DamageRadius * 1.5f, radius, 4);
    }

    /// <summary>
    /// Strength comes from the barrel's damage, clamped: 30 drops to 20, 2 rises to 6 and 12 passes
    /// unchanged. Health is -30 in each row, so a strength taken from overkill would fail.
    /// </summary>
    [Theory]
    [InlineData(30f, 20f)]
    [InlineData(2f, 6f)]
    [InlineData(12f, 12f)]
    public void A_destructibles_blast_throws_the_body_with_its_damage_held_to_six_to_twenty(float damage, float strength)
    {
        var barrel = new SimDestructible(new ServerDestructibleData { HitPoints = 20, Damage = damage, DamageRadius = 4f }, Spawn(500));
        Assert.Equal(DeathKind.Ragdoll, Character.DeathReaction(new HitEventArgs { attacker = barrel }, -30f, out var pushed, out var radius));
        Assert.Equal(strength, pushed);
        // The same factor as for weapons: a damage radius of 4 times 1.5 gives 6.
        Assert.Equal(6f, radius);
    }

    [Fact]
    public void A_dummy_destructible_changes_nothing_and_any_other_death_throws_the_body_at_ten_and_five()
    {
        // Null data is what makes this destructible a dummy; even a health of -30 must then give
        // no reaction.
        var dummy = new SimDestructible(null, Spawn(501));
        Assert.Equal(DeathKind.None, Character.DeathReaction(new HitEventArgs { attacker = dummy }, -30f, out _, out _));
        // With neither weapon nor attacker set, the fixed fallback of strength 10 and radius 5
        // applies.
        Assert.Equal(DeathKind.Ragdoll, Character.DeathReaction(new HitEventArgs(), -30f, out var strength, out var radius));
        Assert.Equal((10f, 5f), (strength, radius));
    }

    [Fact]
    public void A_thrown_body_falls_with_its_bones_held_together_and_returns_to_its_pose_when_revived()
    {
        var presentation = OpenMatch(2);
        Host.Step(5);
        var character = presentation.Characters.Values.First();
        var ragdoll = character.Ragdoll!;
        // The transforms are collected while the body is still animated, because the same objects
        // are examined again after being detached and after the revival.
        var bones = ragdoll.Bodies.Select(b => b.Transform).ToList();
        Assert.Contains(bones, b => b.SceneObject.Name == "KneeL");
        Assert.DoesNotContain(bones, b => b.SceneObject.Name == "WeaponSocket");
        var knee = bones.First(b => b.SceneObject.Name == "KneeL");
        var foot = bones.First(b => b.SceneObject.Name == "FootL");
        // The knee-to-foot distance before the throw is the yardstick for whether the joints hold
        // while the body tumbles.
        var shin = Vector3.Distance(knee.Position, foot.Position);
        var hipsBefore = ragdoll.RootBody!.Transform.Position;

        // The point lies one unit behind the hips and the direction is +Z, so a working push must
        // show up as growth in the hips' Z.
        character.ActivateRagdoll(hipsBefore + new Vector3(0f, 0f, -1f), Vector3.UnitZ, 12f, 0f);
        Assert.True(character.RagdollActive);
        Assert.False(character.Animator!.Enabled);
        Host.Step(30);
        // An active ragdoll's knee has no parent, so reviving has to hang it back under LegL,
        // which is checked below.
        Assert.Null(knee.Parent);
        Assert.True(ragdoll.RootBody.Transform.Position.Z > hipsBefore.Z + 0.5f, ragdoll.RootBody.Transform.Position.ToString());
        // Compared to one decimal place, since simulated joints may stretch slightly.
        Assert.Equal(shin, Vector3.Distance(knee.Position, foot.Position), 1);

        character.Revive();
        Assert.False(character.RagdollActive);
        Assert.True(character.Animator.Enabled);
        Assert.Equal("LegL", knee.Parent!.SceneObject.Name);
        Assert.All(ragdoll.Bodies, b => Assert.True(b.IsKinematic));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_killed_hero_stays_in_view_showing_its_death_then_hides_until_it_spawns_again()
    {
        var presentation = OpenMatch(8);
        var dead = FirstDeath(presentation);
        var character = presentation.Characters[dead];
        Assert.True(character.SceneObject.ActiveSelf);
        Assert.NotNull(character.DiedAt);

        // Seconds times 60 gives frames; the extra half second carries the match past the end of
        // the body's time in view.
        Host.Step((int)((MatchPresentation.c_bodySeconds + 0.5f) * 60f));
        // The player may have spawned again during the wait, so both outcomes are accepted, each
        // with its own checks.
        if (dead.IsSpawned)
        {
            Assert.True(character.SceneObject.ActiveSelf);
            Assert.Null(character.DiedAt);
            Assert.False(character.RagdollActive);
        }
        else
        {
            Assert.False(character.SceneObject.ActiveSelf);
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void A_dead_heros_body_burns_away_in_its_last_moments_and_is_whole_again_once_hidden()
    {
        var presentation = OpenMatch(8);
        var dead = FirstDeath(presentation);
        var character = presentation.Characters[dead];
        var dissolver = character.GetComponent<Dissolver>()!;
        var renderer = character.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Kept as a reference, because the burn is recognised by the renderer holding a different
        // material object and its end by this very one coming back.
        var own = renderer.Material;
        Assert.False(dissolver.IsDissolving);

        // Stops half a dissolve before the body's time runs out, when the burn should be under way
        // but not complete.
        Host.Step((int)((MatchPresentation.c_bodySeconds - (Dissolver.c_defaultSeconds * 0.5f)) * 60f));
        if (dead.IsSpawned)
        {
            // Back in the fight before its body burned: whole.
            Assert.Same(own, renderer.Material);
            return;
        }

        Assert.True(dissolver.IsDissolving);
        Assert.NotSame(own, renderer.Material);
        Assert.InRange(renderer.Material.GetFloat(Material.DissolveId), 0.01f, 1f);

        // One more second takes the body past the rest of its burn, after which its own material
        // must be back.
        Host.Step(60);
        Assert.Same(own, renderer.Material);
        Assert.Empty(Errors);
    }

    /// <summary>Steps the match until a player has died and is not yet back (at most two minutes).</summary>
    private SimPlayer FirstDeath(MatchPresentation presentation)
    {
        SimPlayer? dead = null;
        // 7200 frames at 60 per second are the two minutes; the loop ends early on the first
        // death.
        for (var frame = 0; frame < 7200 && dead is null; frame++)
        {
            Host.Step(1);
            // Yields null while nobody qualifies, which keeps the loop going; a player already
            // spawned again is passed over.
            dead = presentation.Characters.Keys.FirstOrDefault(p => p.Dead && !p.IsSpawned);
        }

        Assert.NotNull(dead);
        return dead;
    }
}
