using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.DataBinding;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class HealthBarAnimationTests : HostedTest
{
    private static readonly Color s_red = new(1f, 0f, 0f, 1f);
    private static readonly Color s_green = new(0f, 1f, 0f, 1f);

    private static OtherPlayerT3HealthBar NewBar(float duration = 1f)
    {
        OtherPlayerT3HealthBar bar = NewObject("Bar").AddComponent<OtherPlayerT3HealthBar>();
        bar.m_foregroundImage = NewObject("Fill").AddComponent<Image>();
        bar.m_animationDuration = duration;
        bar.m_easing = Easing.EasingType.Linear;
        bar.SetNormalizedHealth(1f);
        return bar;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 0f, 1f)]
    [InlineData(1.5f, 0f, 1f, 0f, 1f)]
    [InlineData(float.NaN, 1f, 0f, 0f, 1f)]
    public void The_colour_ramp_blends_evenly_spaced_colours_at_the_clamped_health(float t, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), T3HealthBar.RampColor([s_red, s_green], t));

    [Fact]
    public void A_health_change_eases_the_fill_and_its_ramp_colour_over_the_animation_time()
    {
        OtherPlayerT3HealthBar bar = NewBar();
        bar.m_healthColors.AddRange([s_red, s_green]);
        int started = 0;
        bar.m_onHealthChangeStarted.AddListener(() => started++);

        bar.UpdateHealth(0.5f);
        bar.StepAnimation(0.5f);

        Assert.Equal(0.75f, bar.ForegroundImage!.FillAmount, 4);
        Assert.Equal(T3HealthBar.RampColor([s_red, s_green], 0.75f), bar.ForegroundImage.Color);
        bar.StepAnimation(0.5f);
        Assert.Equal(0.5f, bar.ForegroundImage.FillAmount);
        Assert.False(bar.IsAnimating);
        Assert.Equal(1, started);
    }

    [Fact]
    public void An_update_to_the_current_fill_stops_a_running_animation_where_it_is_without_starting_one()
    {
        OtherPlayerT3HealthBar bar = NewBar();
        int started = 0;
        bar.m_onHealthChangeStarted.AddListener(() => started++);
        bar.UpdateHealth(0f);
        bar.StepAnimation(0.25f);
        float stoppedAt = bar.ForegroundImage!.FillAmount;

        bar.UpdateHealth(stoppedAt);
        bar.StepAnimation(0.5f);

        Assert.Equal(stoppedAt, bar.ForegroundImage.FillAmount);
        Assert.False(bar.IsAnimating);
        Assert.Equal(1, started);
    }

    [Fact]
    public void The_percentage_text_rounds_half_to_even()
    {
        OtherPlayerT3HealthBar bar = NewBar();
        bar.m_healthText = NewObject("Text").AddComponent<TextLabel>();

        bar.SetNormalizedHealth(0.125f);

        Assert.Equal("12%", bar.m_healthText.Text);
    }

    [Theory]
    [InlineData(100, 10, 9)]
    [InlineData(200, 25, 7)]
    [InlineData(10, 25, 0)]
    public void Segments_get_a_separator_between_each_pair_of_markers(int maxHealth, int divisor, int separators)
    {
        OtherPlayerT3HealthBar bar = NewBar();
        bar.m_healthMarkerDivisor = divisor;
        bar.m_markers = HudLayout.Rect(NewObject("Canvas").Transform, "Markers", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(300f, 10f));

        bar.CreateTexture(maxHealth);
        bar.CreateTexture(maxHealth);

        Assert.Equal(separators, bar.SegmentSeparatorCount);
        Assert.Equal(maxHealth, bar.CurrentMaxHealth);
    }

    [Fact]
    public void The_local_bar_eases_to_each_change_of_its_health_variable()
    {
        WriteResource("Variables/Health", "{ \"$type\": \"tavro.FloatVariable\" }");
        LocalPlayerT3HealthBar bar = AddInactive<LocalPlayerT3HealthBar>(out SceneObject owner);
        bar.m_foregroundImage = NewObject("Fill").AddComponent<Image>();
        bar.m_foregroundImage.FillAmount = 1f;
        bar.m_easing = Easing.EasingType.Linear;
        bar.m_localPlayerNormalizedHealth = new FloatVariableReference { m_variableDataAssetReference = new("Variables/Health") };
        owner.SetActive(true);
        FloatVariable variable = bar.m_localPlayerNormalizedHealth.Variable!;

        variable.Value = 0.4f;
        Host.Step(120, 1f / 60f);

        Assert.Equal(0.4f, bar.m_foregroundImage.FillAmount, 4);
    }
}
