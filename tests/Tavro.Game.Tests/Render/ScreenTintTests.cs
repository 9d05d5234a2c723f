/*
 * Checks how SetScreenTintColor writes its colour into the screen effect of a volume's profile,
 * and how that reaches the static RenderSettings.ScreenTint. Tinted returns the component together
 * with the effect it drives, so a test can change one and see whether the other follows. An
 * enabled tint holds the effect's override on, and disabling it lets go but keeps the colour.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class ScreenTintTests : HostedTest
{
    /// <summary>
    /// Activation comes last, so the profile and ApplyOnEnable are set before the component is
    /// enabled. Each call makes its own profile, which keeps two tints in one test apart.
    /// </summary>
    private static (SetScreenTintColor Tint, ScreenEffect Effect) Tinted(bool applyOnEnable = true)
    {
        var profile = DataAsset.Create<PostProcessProfile>();
        var obj = NewObject("Post");
        obj.SetActive(false);
        obj.AddComponent<PostProcessVolume>().Profile = profile;
        var tint = obj.AddComponent<SetScreenTintColor>();
        tint.ApplyOnEnable = applyOnEnable;
        obj.SetActive(true);
        return (tint, profile.GetScreenEffect()!);
    }

    [Fact]
    public void A_new_colour_overrides_the_screen_effect_and_the_same_colour_leaves_it_alone()
    {
        var (tint, effect) = Tinted();
        Assert.True(effect.TintColorOverridden);
        tint.Color = new Color(1f, 0f, 0f, 0.4f);
        // A filter of a pure hue is laid over the picture as that hue at its alpha.
        Color drawn = RenderSettings.ScreenTint;
        Assert.Equal((1f, 0f, 0f, 0.4f), (MathF.Round(drawn.R, 5), MathF.Round(drawn.G, 5), MathF.Round(drawn.B, 5), MathF.Round(drawn.A, 5)));

        // The effect is changed behind the component's back. Setting an equal colour must write
        // nothing, so the white stays.
        effect.m_tintColor = Color.White;
        tint.Color = new Color(1f, 0f, 0f, 0.4f);
        Assert.Equal(Color.White, effect.TintColor);
    }

    [Fact]
    public void Disabling_switches_the_override_off_and_enabling_applies_the_stored_colour_again_when_asked()
    {
        var (tint, effect) = Tinted();
        tint.Color = new Color(0f, 0f, 1f, 0.3f);
        tint.Enabled = false;
        Assert.False(effect.TintColorOverridden);
        Assert.Equal(0f, RenderSettings.ScreenTint.A);

        // No colour is set again here: the blue comes from the value the component kept while
        // disabled.
        tint.Enabled = true;
        Assert.True(effect.TintColorOverridden);
        Assert.Equal(new Color(0f, 0f, 1f, 0.3f), effect.TintColor);

        var (quiet, quietEffect) = Tinted(applyOnEnable: false);
        Assert.False(quietEffect.TintColorOverridden);
        Assert.NotNull(quiet.GetScreenEffect());
    }

    [Fact]
    public void Without_a_profile_or_its_screen_effect_the_tint_does_nothing()
    {
        // First there is no volume at all, then a volume whose profile has lost its effect; both
        // must give null without throwing.
        var tint = NewObject("Lone").AddComponent<SetScreenTintColor>();
        tint.Color = new Color(1f, 0f, 0f, 1f);
        Assert.Null(tint.GetScreenEffect());
        Assert.Equal(0f, RenderSettings.ScreenTint.A);

        var profile = DataAsset.Create<PostProcessProfile>();
        profile.m_screenEffect = null;
        tint.m_volume = NewObject("Volume").AddComponent<PostProcessVolume>();
        tint.m_volume.Profile = profile;
        Assert.Null(tint.GetScreenEffect());
    }
}
