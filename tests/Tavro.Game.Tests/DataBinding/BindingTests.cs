/*
 * Checks the bindings that carry view model changes to events, child activation and view
 * properties. Each test creates a model on its own object, then calls Bind with a callback that
 * fills in property names and listeners before the binding connects. After that it sets model
 * properties, whose notices drive the binding, and steps frames where work is deferred or
 * animated. Failures while connecting are collected in EngineExceptions and do not reach the
 * caller.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.DataBinding;

public sealed class BindingTests : WidgetTest
{
    private static readonly PropertyChangedArgs s_flagArgs = new("Flag");
    private static readonly PropertyChangedArgs s_otherArgs = new("Other");
    private static readonly PropertyChangedArgs s_countArgs = new("Count");

    public sealed class BindingTestModel : ViewModelComponent
    {
        private bool m_flag;
        private bool m_other;
        private int m_count;
        private float m_amount;

        /// <summary>
        /// The setters raise a notice without comparing old and new values. Tests that repeat a
        /// value depend on this, because it is the binding that must decide whether a repeat
        /// matters.
        /// </summary>
        public bool Flag { get => m_flag; set { m_flag = value; OnPropertyChanged(s_flagArgs); } }

        public bool Other { get => m_other; set { m_other = value; OnPropertyChanged(s_otherArgs); } }

        public int Count { get => m_count; set { m_count = value; OnPropertyChanged(s_countArgs); } }

        public float Amount { get => m_amount; set { m_amount = value; OnPropertyChanged("Amount"); } }
    }

    public sealed class AmountView : Component
    {
        /// <summary>
        /// Keeps the values in the order they were written, so a test can look at the last one with
        /// Written[^1].
        /// </summary>
        public List<float> Written { get; } = new();

        public float Shown { set => Written.Add(value); }
    }

    private static (SceneObject Root, BindingTestModel Model) Model()
    {
        var root = new SceneObject("Model");
        return (root, root.AddComponent<BindingTestModel>());
    }

    [Fact]
    public void A_bool_compare_fires_only_on_transitions_and_again_after_reconnecting()
    {
        // The flag is already true at connection, which gives the first "true". Setting true again
        // adds nothing, the change to false adds one "false", and the repeat adds nothing.
        // Switching the object off and on forgets the last state, so the final "false" is reported
        // anew.
        var (root, model) = Model();
        model.Flag = true;
        var log = new List<string>();
        BoolCompareBinding binding = Bind<BoolCompareBinding>(root, b =>
        {
            b.m_viewModelPropertyName = "BindingTestModel.Flag";
            b.m_onTrue.AddListener(() => log.Add("true"));
            b.m_onFalse.AddListener(() => log.Add("false"));
        });
        model.Flag = true;
        model.Flag = false;
        model.Flag = false;
        binding.SceneObject.SetActive(false);
        binding.SceneObject.SetActive(true);
        Assert.Equal(["true", "false", "false"], log);
    }

    [Fact]
    public void A_bool_to_event_fires_again_on_a_repeated_notice()
    {
        var (root, model) = Model();
        int trues = 0;
        Bind<BoolToEngineEventBinding>(root, b =>
        {
            b.viewModelPropertyName = "BindingTestModel.Flag";
            b.OnTrue.AddListener(() => trues++);
        });
        // Two notices with the same value give two calls; unlike the compare binding, this one
        // does not look for a transition.
        model.Flag = true;
        model.Flag = true;
        Assert.Equal(2, trues);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_number_at_or_above_the_threshold_activates_the_children(int count, bool active)
    {
        var (root, model) = Model();
        ToggleActiveBindingNumber binding = Bind<ToggleActiveBindingNumber>(root, b =>
        {
            b.viewModelPropertyName = "BindingTestModel.Count";
            b.m_number = 3;
            b.m_compareOperator = CompareOperator.GreaterOrEqual;
        });
        // The child joins after the binding has connected, so the later change of Count has to
        // reach children added in the meantime. The row with 3 covers equality with the threshold.
        var child = new SceneObject("Child");
        child.Transform.SetParent(binding.Transform);
        model.Count = count;
        Assert.Equal(active, child.ActiveSelf);
    }

    [Theory]
    [InlineData(MultiCompareType.All, false)]
    [InlineData(MultiCompareType.Any, true)]
    public void Several_bools_combine_and_several_changes_in_a_frame_run_once(MultiCompareType compare, bool expected)
    {
        var (root, model) = Model();
        MultiToggleActiveBinding binding = Bind<MultiToggleActiveBinding>(root, b =>
        {
            b.m_compareType = compare;
            b.m_bindings.Add(new MultiBindingEntry { m_viewModelPropertyName = "BindingTestModel.Flag" });
            b.m_bindings.Add(new MultiBindingEntry { m_viewModelPropertyName = "BindingTestModel.Other" });
        });
        var child = new SceneObject("Child");
        child.Transform.SetParent(binding.Transform);
        // Lets the run caused by connecting finish first, so that the count read next is a fair
        // starting point.
        Step(1);
        int runs = binding.ExecuteCount;
        // Three notices fall into one frame, and only the end state counts: Flag true and Other
        // false. That is false for All and true for Any, with a single further run.
        model.Flag = true;
        model.Other = true;
        model.Other = false;
        Step(1);
        Assert.Equal(runs + 1, binding.ExecuteCount);
        Assert.Equal(expected, binding.Active);
        Assert.Equal(expected, child.ActiveSelf);
    }

    [Fact]
    public void A_multi_toggle_without_entries_does_nothing()
    {
        var (root, _) = Model();
        MultiToggleActiveBinding binding = Bind<MultiToggleActiveBinding>(root, _ => { });
        Step(2);
        // Not even connecting may cause a run when there is nothing to compare.
        Assert.Equal(0, binding.ExecuteCount);
    }

    [Fact]
    public void An_animated_binding_eases_while_enabled_and_writes_straight_through_when_disabled_or_zero_length()
    {
        var (root, model) = Model();
        AmountView view = null!;
        AnimatedOneWayPropertyBinding binding = Bind<AnimatedOneWayPropertyBinding>(root, b =>
        {
            view = b.SceneObject.AddComponent<AmountView>();
            b.viewModelPropertyName = "BindingTestModel.Amount";
            b.viewPropertyName = "AmountView.Shown";
            b.animationDuration = 1f;
            b.m_easingType = Easing.EasingType.Linear;
        });
        // Five steps of 0.1 s are about half of the one-second animation, so the value should be
        // near 5; the wide range allows for a frame more or less. Ten further steps pass the end,
        // where the value must be exactly 10.
        model.Amount = 10f;
        Step(5, 0.1f);
        Assert.InRange(view.Written[^1], 1f, 9f);
        Step(10, 0.1f);
        Assert.Equal(10f, view.Written[^1]);

        binding.SceneObject.SetActive(false);
        // The binding still receives changes while its object is inactive, but no frames would
        // advance an animation, so the value has to be written at once.
        model.Amount = 3f;
        Assert.Equal(3f, view.Written[^1]);

        binding.SceneObject.SetActive(true);
        // A duration of zero also writes at once, before any step, even though the object is
        // active again.
        binding.animationDuration = 0f;
        model.Amount = 8f;
        Assert.Equal(8f, view.Written[^1]);
    }

    [Fact]
    public void An_unknown_view_model_fails_when_connecting()
    {
        var (root, _) = Model();
        Bind<BoolCompareBinding>(root, b => b.m_viewModelPropertyName = "NoSuchModel.Flag");
        // The exception is raised while the binding connects and caught by the engine, so the test
        // looks for it in the collected list.
        Assert.Contains(EngineExceptions, e => e is BindingNotFoundException);
    }
}
