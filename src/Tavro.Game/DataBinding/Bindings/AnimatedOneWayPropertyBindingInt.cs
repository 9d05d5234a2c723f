namespace tavro;

/// <summary>
/// The whole-number form of <see cref="AnimatedOneWayPropertyBinding"/>: the view is given the eased value truncated
/// towards zero (an eased 3.9 shows as 3), and the last value written is exactly the target.
/// </summary>
internal sealed class AnimatedOneWayPropertyBindingInt : AnimatedOneWayPropertyBinding
{
    public new int CurrentValue => (int)base.CurrentValue;

    protected override object Present(float value) => (int)value;
}
