/*
 * Drives variable interpolators frame by frame and checks the eased variable they write. Make
 * builds each interpolator on an inactive object, so a test can still set durations or listeners
 * before SetActive(true) copies the source value across. From then on a notice from the source
 * starts an easing routine, and Host.Step advances it by a chosen frame time. The expected numbers
 * come from a duration that grows from the minimum to the maximum as the change nears a full-scale
 * size, 1000 in the direct GetDuration checks.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class VariableInterpolatorTests : HostedTest
{
    /// <summary>
    /// The four type parameters let one helper serve float and int interpolators. The owner is
    /// returned inactive, and the caller must activate it after its last setup step, because
    /// enabling is what reads the reference.
    /// </summary>
    private static (TInterpolator Interpolator, TVariable Eased, SceneObject Owner) Make<TInterpolator, T, TVariable, TReference>(TReference source)
        where TInterpolator : VariableInterpolator<T, TVariable, TReference>
        where TVariable : Variable<T>
        where TReference : VariableReference<T, TVariable>, new()
    {
        var interpolator = AddInactive<TInterpolator>(out SceneObject owner);
        var eased = DataAsset.Create<TVariable>();
        interpolator.m_variableReference = source;
        interpolator.m_interpolatedVariable = eased;
        return (interpolator, eased, owner);
    }

    private static (FloatVariableInterpolator Interpolator, FloatVariable Eased, SceneObject Owner) MakeFloat(float start) =>
        Make<FloatVariableInterpolator, float, FloatVariable, FloatVariableReference>(new FloatVariableReference(start));

    [Fact]
    public void Enabling_snaps_the_variable_to_the_reference_without_easing()
    {
        var (interpolator, eased, owner) = MakeFloat(250f);
        owner.SetActive(true);
        Assert.Equal(250f, eased.Value);
        Assert.False(interpolator.IsInterpolating);
    }

    [Fact]
    public void A_change_of_500_takes_1_005_seconds_of_unscaled_time_and_moves_in_the_frame_it_arrives()
    {
        var (interpolator, eased, owner) = MakeFloat(0f);
        FloatVariableReference source = interpolator.m_variableReference;
        owner.SetActive(true);
        // With scaled time stopped, any movement of the eased value must come from unscaled time.
        EngineTime.TimeScale = 0f;
        // This step leaves 0.1 s as the current frame's delta, which the write below uses for its
        // immediate first step.
        Host.Step(0.1f);

        source.Value = 500f;
        // The first step runs inside the notice with this frame's unscaled delta.
        Assert.Equal(500f * 0.1f / 1.005f, eased.Value, 3);

        var timeline = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            Host.Step(0.1f);
            timeline.Add(eased.Value);
        }

        // Index 3 is the fourth step of the loop; with the step taken inside the notice, 0.5 s
        // have been used, giving about 248.76.
        Assert.Equal(500f * 0.5f / 1.005f, timeline[3], 2);
        Assert.Equal(500f, eased.Value);
        // The pass that finds the time used up writes the end value once more and ends the routine.
        Host.Step(0.1f);
        Assert.False(interpolator.IsInterpolating);
        Assert.Equal(500f, eased.Value);
        // Zipping the list with itself shifted by one compares neighbours, so a single step
        // backwards would fail.
        Assert.True(timeline.Zip(timeline.Skip(1)).All(p => p.First <= p.Second));
    }

    [Fact]
    public void A_new_target_half_way_restarts_from_the_intermediate_value()
    {
        var (interpolator, eased, owner) = MakeFloat(0f);
        FloatVariableReference source = interpolator.m_variableReference;
        owner.SetActive(true);
        Host.Step(0.5f);
        // A change of 1000 gets the full 2 s, so the first step of 0.5 s covers a quarter of the
        // way, 250.
        source.Value = 1000f;
        float halfway = eased.Value;
        Assert.Equal(250f, halfway, 2);

        source.Value = 0f;
        // Remaining distance 250 takes 0.01 + 1.99 * 0.25 = 0.5075 s; the first step already moved 0.5 s of it.
        Assert.Equal(250f - 250f * 0.5f / 0.5075f, eased.Value, 2);
        // Only 0.0075 s remain, so the first of these frames already passes the end, and the value
        // must stop at 0 without overshooting.
        Host.Step(2, 0.5f);
        Assert.Equal(0f, eased.Value);
    }

    [Fact]
    public void An_int_interpolation_writes_truncated_values_and_ends_exactly_on_its_target()
    {
        var source = new IntVariableReference(10);
        var (interpolator, eased, owner) = Make<IntVariableInterpolator, int, IntVariable, IntVariableReference>(source);
        // Equal minimum and maximum make the duration 1 s for any change, so elapsed seconds are
        // also the fraction covered.
        interpolator.m_minDuration = 1f;
        interpolator.m_maxDuration = 1f;
        owner.SetActive(true);
        var written = new List<int>();
        // Registered after activation, so the initial snap to 10 isn't recorded.
        eased.RegisterListener(v => written.Add(v.Value));
        Host.Step(0.55f);

        source.Value = 0;
        Host.Step(0.55f);

        // 10 + (0 - 10) * 0.55 = 4.5, truncated toward zero.
        Assert.Equal([4, 0], written);
    }

    /// <summary>
    /// The size of the change counts, not its sign, and the ratio is capped at 1: -5000 against
    /// 1000 still gives 2 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.01f)]
    [InlineData(0f, 500f, 1.005f)]
    [InlineData(0f, 1000f, 2f)]
    [InlineData(0f, -5000f, 2f)]
    public void Float_durations_grow_with_the_change_up_to_the_maximum(float from, float to, float expected)
    {
        var interpolator = NewObject().AddComponent<FloatVariableInterpolator>();
        Assert.Equal(expected, interpolator.GetDuration(from, to, 1000f, 0.01f, 2f), 4);
    }

    /// <summary>
    /// In 32 bits, int.MaxValue - int.MinValue wraps to -1, which would give about 0.012 s instead
    /// of the maximum.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue, 2f)]
    [InlineData(int.MaxValue, int.MinValue, 2f)]
    [InlineData(0, 0, 0.01f)]
    [InlineData(-250, 250, 1.005f)]
    public void Int_durations_take_the_difference_in_64_bits(int from, int to, float expected)
    {
        var interpolator = NewObject().AddComponent<IntVariableInterpolator>();
        Assert.Equal(expected, interpolator.GetDuration(from, to, 1000f, 0.01f, 2f), 4);
    }

    [Fact]
    public void A_change_of_size_zero_still_runs_for_the_minimum_duration()
    {
        var (interpolator, eased, owner) = MakeFloat(3f);
        FloatVariableReference source = interpolator.m_variableReference;
        interpolator.m_minDuration = 0.3f;
        owner.SetActive(true);
        Host.Step(0.1f);
        // Writing 3 again would count as no change and raise nothing, so the notice is raised by
        // hand. Its first step and the three below make 0.4 s, past the 0.3 s minimum.
        source.RaiseOnValueChanged();
        Assert.True(interpolator.IsInterpolating);
        Host.Step(3, 0.1f);
        Assert.False(interpolator.IsInterpolating);
        Assert.Equal(3f, eased.Value);
    }
}
