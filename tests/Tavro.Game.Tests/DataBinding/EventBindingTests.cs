/*
 * Exercises the bindings that connect a view model to views: methods called by a trigger or a view
 * event, and property changes that fire an event or drive an animated number. A test puts a
 * ButtonsModel on a root object and configures a binding in the callback given to Bind. It then
 * acts on the trigger, the event or the Score property. Results are read from the lists that
 * ButtonsModel and NumberView fill, from counters or from the logged warnings. The lookup tests
 * find the model on another object instead.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.DataBinding;

public sealed class EventBindingTests : WidgetTest
{
    /// <summary>
    /// Records each call as text, so a test can compare which method ran, with which argument and
    /// how often.
    /// </summary>
    public sealed class ButtonsModel : ViewModelComponent
    {
        private int m_score;

        public List<string> Calls { get; } = new();

        /// <summary>
        /// Notifies even when the value is unchanged; the int-changed test depends on this to get
        /// two notices from two equal writes.
        /// </summary>
        public int Score { get => m_score; set { m_score = value; OnPropertyChanged("Score"); } }

        public void Press() => Calls.Add("press");

        public void Choose(string choice) => Calls.Add("choose " + choice);

        /// <summary>
        /// Takes an int so that a method with one parameter of the wrong type can be offered to the
        /// string binding.
        /// </summary>
        public void Count(int amount) => Calls.Add("count " + amount);
    }

    public sealed class ClickSource : Tavro.Engine.Component
    {
        public Tavro.Engine.EngineEvent m_onClick = new();
    }

    public sealed class NumberView : Tavro.Engine.Component
    {
        public List<int> Written { get; } = new();

        /// <summary>
        /// Keeps each write in order, which lets the animation test look at the latest step as well
        /// as the end value.
        /// </summary>
        public int Shown { set => Written.Add(value); }
    }

    private static (SceneObject Root, ButtonsModel Model) Model()
    {
        var root = new SceneObject("Model");
        return (root, root.AddComponent<ButtonsModel>());
    }

    /// <summary>
    /// Choose exists but needs an argument, and Missing does not exist. Both give no call and a
    /// warning that contains the method name.
    /// </summary>
    [Theory]
    [InlineData("ButtonsModel.Press", "press")]
    [InlineData("ButtonsModel.Choose", "")]
    [InlineData("ButtonsModel.Missing", "")]
    public void A_trigger_calls_the_view_models_method_without_arguments(string method, string expected)
    {
        var (root, model) = Model();
        EventBindingTrigger trigger = Bind<EventBindingTrigger>(root, b => b.viewModelMethodName = method);
        trigger.Trigger();
        trigger.Trigger();
        Assert.Equal(expected == "" ? [] : new[] { expected, expected }, model.Calls);
        Assert.Equal(expected == "", Warnings.Any(w => w.Contains(method, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The parameter is passed as a string and not converted: "3" does not reach Count(int), and
    /// Press is not called with its argument dropped.
    /// </summary>
    [Theory]
    [InlineData("ButtonsModel.Choose", "red", "choose red")]
    [InlineData("ButtonsModel.Press", "red", "")]
    [InlineData("ButtonsModel.Count", "3", "")]
    public void An_event_with_a_parameter_calls_the_one_string_method(string method, string parameter, string expected)
    {
        var (root, model) = Model();
        ClickSource source = null!;
        EventWithParameterBinding binding = Bind<EventWithParameterBinding>(root, b =>
        {
            // The event is named by component type and field, so the source is added in the same
            // callback that sets the name.
            source = b.SceneObject.AddComponent<ClickSource>();
            b.viewModelMethodName = method;
            b.viewEventName = "ClickSource.m_onClick";
            b.m_parameterValue = parameter;
        });
        source.m_onClick.Invoke();
        Assert.Equal(expected == "" ? [] : new[] { expected }, model.Calls);

        // After Disconnect a further click must add nothing, so the count stays at 1 for Choose
        // and 0 for the others.
        binding.Disconnect();
        source.m_onClick.Invoke();
        Assert.Equal(expected == "" ? 0 : 1, model.Calls.Count);
    }

    [Fact]
    public void An_int_changed_binding_fires_on_every_notice_and_not_when_connecting()
    {
        var (root, model) = Model();
        int fired = 0;
        Bind<IntChangedBinding>(root, b =>
        {
            b.m_viewModelPropertyName = "ButtonsModel.Score";
            b.m_onChanged.AddListener(() => fired++);
        });
        // Score already has a value when the binding connects, but that alone must not count as a
        // change.
        Assert.Equal(0, fired);
        model.Score = 1;
        model.Score = 1;
        Assert.Equal(2, fired);
    }

    [Fact]
    public void The_animated_int_binding_shows_truncated_steps_and_ends_on_the_target()
    {
        var (root, model) = Model();
        NumberView view = null!;
        AnimatedOneWayPropertyBindingInt binding = Bind<AnimatedOneWayPropertyBindingInt>(root, b =>
        {
            view = b.SceneObject.AddComponent<NumberView>();
            b.viewModelPropertyName = "ButtonsModel.Score";
            b.viewPropertyName = "NumberView.Shown";
            b.animationDuration = 1f;
            b.m_easingType = Easing.EasingType.Linear;
        });
        model.Score = 10;
        // Five steps of 0.13 s cover 0.65 of the one-second duration. Linear easing from 0 to 10
        // gives 6.5, which is written as 6.
        Step(5, 0.13f);
        Assert.Equal(6, view.Written[^1]);
        // Another second passes the end of the animation, where the value must be exactly the
        // target.
        Step(10, 0.1f);
        Assert.Equal(10, view.Written[^1]);
        Assert.Equal(10, binding.CurrentValue);

        // With a duration of zero the new value is written as soon as the property changes,
        // without a step.
        binding.animationDuration = 0f;
        model.Score = 4;
        Assert.Equal(4, view.Written[^1]);
    }

    [Theory]
    [InlineData(ViewModelSearchType.UpInHierarchy)]
    [InlineData(ViewModelSearchType.FullScene)]
    public void A_lookup_supplies_a_view_model_from_elsewhere(ViewModelSearchType search)
    {
        // No parent is set between Far and Root, yet both search types are expected to find the
        // model.
        var modelObject = new SceneObject("Far");
        ButtonsModel model = modelObject.AddComponent<ButtonsModel>();
        var root = new SceneObject("Root");
        ViewModelLookup lookup = root.AddComponent<ViewModelLookup>();
        lookup.m_viewModelClassName = typeof(ButtonsModel).FullName!;
        lookup.m_searchType = search;
        Assert.Same(model, lookup.GetViewModel());

        EventBindingTrigger trigger = Bind<EventBindingTrigger>(root, b => b.viewModelMethodName = "ButtonsModel.Press");
        trigger.Trigger();
        Assert.Equal(["press"], model.Calls);
    }

    /// <summary>
    /// An empty name and an unknown type name both give null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("No.Such.Type")]
    public void A_lookup_without_a_known_type_supplies_nothing(string name)
    {
        var root = new SceneObject("Root");
        ViewModelLookup lookup = root.AddComponent<ViewModelLookup>();
        lookup.m_viewModelClassName = name;
        Assert.Null(lookup.GetViewModel());
    }
}
