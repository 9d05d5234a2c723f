/*
 * Checks effects tied to players, namely see-through materials, speed trails and invincibility,
 * and the colour-blind filter over the whole picture. The player tests open a match and step it
 * until characters exist, then read material values back or call the effect directly.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class PlayerEffectTests : PresentedMatchTest
{
    [Fact]
    public void Teammates_of_the_watched_player_show_through_walls_and_opponents_do_not()
    {
        var presentation = OpenMatch(4);
        Host.Step(10);
        var watched = presentation.FollowedPlayer!;
        foreach (var (player, character) in presentation.Characters)
        {
            var material = character.GetComponentInChildren<MeshRenderer>()!.Material;
            // The watched player gets 0 for both values, a living teammate enabled 1 and opponent
            // 0, and an opponent enabled 0 and opponent 1.
            var expected = player.Team == watched.Team && !ReferenceEquals(player, watched) && !player.Dead ? 1f : 0f;
            Assert.Equal(expected, material.GetFloat(PlayerSeeThroughEffect.s_isEnabled));
            Assert.Equal(player.Team == watched.Team ? 0f : 1f, material.GetFloat(PlayerSeeThroughEffect.s_isOpponent));
        }
    }

    [Fact]
    public void Without_a_local_player_everyone_is_an_opponent_and_values_are_written_only_on_change()
    {
        OpenMatch(2);
        Host.Step(3);
        var character = SceneObject.FindFirst<Character>()!;
        // This effect is made by hand with a lookup that finds no local player. The first Update
        // writes the values and the second finds them unchanged, so Writes stays at 1.
        var effect = new PlayerSeeThroughEffect(character, () => null);
        effect.Update();
        effect.Update();
        Assert.Equal(1, effect.Writes);
        var material = character.GetComponentInChildren<MeshRenderer>()!.Material;
        Assert.Equal(1f, material.GetFloat(PlayerSeeThroughEffect.s_isOpponent));
        Assert.Equal(0f, material.GetFloat(PlayerSeeThroughEffect.s_isEnabled));
    }

    [Fact]
    public void The_colour_blind_filter_sets_the_matrix_of_its_kind_and_clears_it_when_disabled()
    {
        var filter = new SceneObject("Filter").AddComponent<Colorblind>();
        filter.Blindness = Blindness.protanopia;
        // Pure red picks out the matrix's first row, so the expected numbers are what red adds to
        // each channel.
        var red = Vector4.Transform(new Vector4(1, 0, 0, 1), RenderSettings.ColorMatrix);
        Assert.Equal(new Vector3(0.2f, 0.16f, 0.01f), new Vector3(red.X, red.Y, red.Z));
        filter.Enabled = false;
        Assert.False(RenderSettings.HasColorMatrix);
    }

    [Fact]
    public void A_speed_trail_leaves_fading_after_images_for_its_active_time()
    {
        OpenMatch(2);
        Host.Step(3);
        var fx = SceneObject.FindFirst<CharacterSpeedFX>()!;
        fx.StartTrail();
        for (var i = 0; i < 150; i++)
        {
            // 150 advances of 1/60 come to 2.5 seconds, enough for the trail to make its 20 images
            // and end by itself.
            fx.Advance(1f / 60f);
        }

        Assert.Equal(20, fx.ImagesMade);
        Assert.False(fx.IsTrailActive);
    }

    [Fact]
    public void Invincibility_shows_for_another_living_player_above_the_lowest_quality_only()
    {
        OpenMatch(2);
        Host.Step(3);
        var effect = SceneObject.FindFirst<InvincibilityWorldEffect>()!;
        var (a, b) = (Game.Players[0], Game.Players[1]);
        Assert.True(effect.ShouldInvincibilityBeEnabled(a, b));
        Assert.False(effect.ShouldInvincibilityBeEnabled(a, a));
        Assert.False(effect.ShouldInvincibilityBeEnabled(null, b));
        Assert.False(effect.ShouldInvincibilityBeEnabled(a, null));
        effect.ShowOnLocalPlayer = true;
        Assert.True(effect.ShouldInvincibilityBeEnabled(a, a));
        // Set last because it overrides the rest: the pair a, b passed above and now fails through
        // the quality index alone.
        VFXData.QualityIndex = 0;
        Assert.False(effect.ShouldInvincibilityBeEnabled(a, b));
    }
}
