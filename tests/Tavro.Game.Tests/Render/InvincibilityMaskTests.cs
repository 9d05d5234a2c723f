/*
 * Checks the world effect that marks invincible players. A buff is started on a player of a
 * presented match, the host steps once, and the test reads whether the effect's renderer feature
 * is on and which values its material received. The helpers give the buff and pick a player by
 * team, and the last test runs the effect without a match.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class InvincibilityMaskTests : PresentedMatchTest
{
    private static void MakeInvincible(SimPlayer player) =>
        player.BuffContext.StartBuff(new BuffInstance(new ServerBuffData { m_buffType = BuffType.Invincibility, m_buffStrength = 1f }));

    /// <summary>
    /// Picks the first player other than the watched one whose being on the same team equals the
    /// flag. The match needs such a player, because First throws when there is none.
    /// </summary>
    private static SimPlayer Other(SimPlayer watched, bool teammate) =>
        Game.Players.First(p => !ReferenceEquals(p, watched) && (p.Team == watched.Team) == teammate);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_invincible_player_switches_the_mask_on_centred_on_them_in_friend_or_foe_colour(bool teammate)
    {
        MatchPresentation presentation = OpenMatch(4);
        Host.Step(3);
        var effect = SceneObject.FindFirst<InvincibilityWorldEffect>()!;
        RendererFeature feature = effect.Feature!;
        // Off while nobody is invincible, so the later check proves that the buff switched it on.
        Assert.False(feature.IsActive);

        SimPlayer invincible = Other(presentation.FollowedPlayer!, teammate);
        MakeInvincible(invincible);
        Host.Step(1);

        Assert.True(feature.IsActive);
        Material material = feature.Material!;
        // The colour depends on the followed player's side: blue for a teammate, red for an
        // opponent.
        Assert.Equal(teammate ? new Color(0f, 0f, 1f, 1f) : new Color(1f, 0f, 0f, 1f), material.GetColor(InvincibilityWorldEffect.s_colourId));
        // The player's position fills X, Y and Z, and W is 0.
        Assert.Equal(new Vector4(invincible.Position, 0f), material.GetVector(InvincibilityWorldEffect.s_originId));
        Assert.Equal(10f, material.GetFloat(InvincibilityWorldEffect.s_maskPowerId));
        Assert.Equal(1f, material.GetFloat(InvincibilityWorldEffect.s_maskRadiusId));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_mask_follows_the_first_invincible_player_and_goes_off_with_the_effect()
    {
        MatchPresentation presentation = OpenMatch(4);
        Host.Step(3);
        SimPlayer watched = presentation.FollowedPlayer!;
        List<SimPlayer> others = Game.Players.Where(p => !ReferenceEquals(p, watched)).ToList();
        // The buffs are started in reverse order of the player list. The mask must settle on index
        // 1, which shows that the place in the list decides, not who became invincible first.
        MakeInvincible(others[2]);
        MakeInvincible(others[1]);
        Host.Step(1);
        var effect = SceneObject.FindFirst<InvincibilityWorldEffect>()!;
        Assert.Equal(new Vector4(others[1].Position, 0f), effect.Feature!.Material!.GetVector(InvincibilityWorldEffect.s_originId));

        // Others are still invincible here, so it is the disabling itself that turns the feature
        // off, and it does so without another step.
        effect.Enabled = false;
        Assert.False(effect.Feature.IsActive);
    }

    [Fact]
    public void Without_its_renderer_feature_the_effect_reports_both_errors_and_stays_off()
    {
        // No match is opened, so there is no feature to find; the effect must log both problems
        // and carry on without throwing.
        var effect = new SceneObject("Effect").AddComponent<InvincibilityWorldEffect>();
        Assert.Null(effect.Feature);
        Assert.Contains(Errors, e => e.Contains(InvincibilityWorldEffect.c_featureMissingError, StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains(InvincibilityWorldEffect.c_materialMissingError, StringComparison.Ordinal));
        Assert.False(effect.IsShown);
    }
}
