/*
 * Follows a character's hit reaction through the weight of its animator layer. Hits are raised
 * straight on the simulated player, and host steps in between place them inside or outside the
 * span in which a running reaction ignores new ones.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class HitReactionTests : PresentedMatchTest
{
    private static HitEventArgs Hit(SimPlayer target, float damage) => new()
    {
        target = target,
        damage = damage,
        position = target.Position + new Vector3(0f, 1.2f, 0f),
        direction = Vector3.UnitX,
    };

    [Fact]
    public void A_hit_within_its_first_fifth_of_a_second_starts_nothing_and_a_later_one_restarts_the_reaction()
    {
        var presentation = OpenMatch(1);
        Host.Step(3);
        var character = presentation.Characters.Values.First();
        var player = character.Player!;
        var animator = character.Animator!;
        var layer = animator.GetLayerIndex(Character.c_animationHitReactionLayerName);
        Assert.True(layer >= 0);
        var health = player.InitialHealth;
        // Repeats the expected rule: damage as a share of initial health, times the multiplier,
        // held to 0..1. A multiplier of 100 or more would clamp the hits of 1, 2 and 3 percent to
        // the same weight, and the test could no longer tell them apart.
        float Weight(float damage) => Math.Clamp(damage / health * Character.c_hitReactionStrengthMultiplier, 0f, 1f);

        player.InvokeHitEvent(Hit(player, health * 0.01f));
        Assert.Equal(Weight(health * 0.01f), animator.GetLayerWeight(layer), 4);

        Host.Step(6);
        player.InvokeHitEvent(Hit(player, health * 0.02f));
        Assert.Equal(Weight(health * 0.01f), animator.GetLayerWeight(layer), 4);

        player.InvokeHitEvent(Hit(player, 0f));
        Host.Step(24);
        player.InvokeHitEvent(Hit(player, health * 0.03f));
        Assert.Equal(Weight(health * 0.03f), animator.GetLayerWeight(layer), 4);

        Host.Step(70);
        Assert.Equal(0f, animator.GetLayerWeight(layer));
    }
}
