/*
 * Tests the components that compare two variable references and raise m_onTrue or m_onFalse with
 * the result, along with the null compare and the changed component. Most tests follow one path:
 * Make adds the component to an inactive object, Wire records the events in a list, the operands
 * are set, and activating the owner runs the first comparison. Later changes to an operand compare
 * again, and an event is raised only when the result differs from the last one. FiredFor packs
 * that path into one call for the operator tables.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Variables;

[Collection(EngineHostCollection.Name)]
public class VariableCompareTests : HostedTest
{
    /// <summary>
    /// Both events append to one list, so a test can check their order and number as well as which
    /// of them fired.
    /// </summary>
    private static List<string> Wire(TrueFalseEvents events)
    {
        var fired = new List<string>();
        events.m_onTrue.AddListener(() => fired.Add("true"));
        events.m_onFalse.AddListener(() => fired.Add("false"));
        return fired;
    }

    private static TCompare Make<TCompare>(out SceneObject owner) where TCompare : Component
    {
        // The name matters: the test for a missing reference expects it in the logged message.
        owner = new SceneObject("Compare");
        owner.SetActive(false);
        return owner.AddComponent<TCompare>();
    }

    /// <summary>
    /// The rows show each number's meaning: 0 equal, 1 not equal, 2 greater, 3 less, 4 greater or
    /// equal, 5 less or equal. The ordering operators have rows with equal operands, which separate
    /// the strict from the inclusive ones. The last two rows use 6 and -1, which name no operator
    /// and give false even for equal values.
    /// </summary>
    public static TheoryData<int, int, int, bool> IntCases => new()
    {
        // operator, left, right, result
        { 0, 3, 3, true }, { 0, 3, 4, false },
        { 1, 3, 4, true }, { 1, 3, 3, false },
        { 2, 5, 3, true }, { 2, 3, 3, false },
        { 3, 2, 3, true }, { 3, 3, 3, false },
        { 4, 3, 3, true }, { 4, 4, 3, true }, { 4, 2, 3, false },
        { 5, 3, 3, true }, { 5, 2, 3, true }, { 5, 4, 3, false },
        { 6, 3, 3, false }, { -1, 3, 3, false },
    };

    /// <summary>Fires a compare of two constants with the operator at enable and gives the one event fired.</summary>
    private static string FiredFor<T, TVariable, TReference, TCompare>(int op, T left, T right)
        where T : IComparable<T>
        where TVariable : Variable<T>
        where TReference : VariableReference<T, TVariable>, new()
        where TCompare : VariableCompare<T, TVariable, TReference>
    {
        var compare = Make<TCompare>(out SceneObject owner);
        List<string> fired = Wire(compare.m_events);
        // The operator travels as an int and is cast here, because the enum is nested in a generic
        // type and differs for each set of type arguments. The cast does not check the range,
        // which lets 6 and -1 through.
        compare.m_compareOperator = (VariableCompare<T, TVariable, TReference>.CompareOperator)op;
        compare.m_compare = new TReference { m_referenceType = VariableReference.ReferenceType.Constant, m_constantValue = left };
        compare.m_compareWith = new TReference { m_referenceType = VariableReference.ReferenceType.Constant, m_constantValue = right };
        owner.SetActive(true);
        // Single also fails if nothing fired or if both events did, so a result always stands for
        // exactly one event.
        return Assert.Single(fired);
    }

    [Theory]
    [MemberData(nameof(IntCases))]
    public void The_six_operators_on_ints(int op, int left, int right, bool expected) =>
        Assert.Equal(expected ? "true" : "false", FiredFor<int, IntVariable, IntVariableReference, IntVariableCompare>(op, left, right));

    /// <summary>
    /// The last case decides the matter: read as a signed byte, 250 would be -6 and 3 would be
    /// greater, but the expected result is false.
    /// </summary>
    [Theory]
    [InlineData(4, (byte)5, (byte)5, true)]
    [InlineData(5, (byte)5, (byte)5, true)]
    [InlineData(2, (byte)5, (byte)3, true)]
    [InlineData(2, (byte)3, (byte)250, false)]
    public void Bytes_compare_unsigned(int op, byte left, byte right, bool expected) =>
        Assert.Equal(expected ? "true" : "false", FiredFor<byte, ByteVariable, ByteVariableReference, ByteVariableCompare>(op, left, right));

    /// <summary>
    /// The order is that of float.CompareTo, where NaN equals itself and is less than any other
    /// number. The C# operators == and &lt; would give false in both NaN cases.
    /// </summary>
    [Theory]
    [InlineData(0, float.NaN, float.NaN, true)]
    [InlineData(3, float.NaN, 0f, true)]
    [InlineData(4, 1.5f, 1.5f, true)]
    [InlineData(5, 1.5f, 1.5f, true)]
    public void Floats_order_not_a_number_first_and_equal_to_itself(int op, float left, float right, bool expected) =>
        Assert.Equal(expected ? "true" : "false", FiredFor<float, FloatVariable, FloatVariableReference, FloatVariableCompare>(op, left, right));

    [Theory]
    [InlineData(0, "b", "b", true)]
    [InlineData(3, "a", "b", true)]
    [InlineData(2, "a", "b", false)]
    public void Strings_compare_in_the_current_culture(int op, string left, string right, bool expected) =>
        Assert.Equal(expected ? "true" : "false", FiredFor<string, StringVariable, StringVariableReference, StringVariableCompare>(op, left, right));

    /// <summary>
    /// Operator 1 is the telling case: null and "a" are not equal, yet false is fired. An absent
    /// operand settles the result before the operator is considered.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void An_absent_string_fires_false_whatever_the_operator(int op)
    {
        var compare = Make<StringVariableCompare>(out SceneObject owner);
        List<string> fired = Wire(compare.m_events);
        compare.m_compareOperator = (VariableCompare<string, StringVariable, StringVariableReference>.CompareOperator)op;
        // The cast picks the constructor that takes a string value, since a bare null could fit
        // another overload.
        compare.m_compare = new StringVariableReference((string)null!);
        compare.m_compareWith = new StringVariableReference("a");
        owner.SetActive(true);
        Assert.Equal(["false"], fired);
    }

    /// <summary>
    /// Two separate objects with the same condition count as equal, so the comparison goes by
    /// content and not by reference.
    /// </summary>
    [Theory]
    [InlineData(0, GameOverResult.Condition.Won, GameOverResult.Condition.Won, true)]
    [InlineData(0, GameOverResult.Condition.Won, GameOverResult.Condition.Lost, false)]
    [InlineData(3, GameOverResult.Condition.Won, GameOverResult.Condition.Lost, true)]
    [InlineData(2, GameOverResult.Condition.Quit, GameOverResult.Condition.Undefined, true)]
    public void Game_over_results_compare_by_their_condition(int op, GameOverResult.Condition left, GameOverResult.Condition right, bool expected) =>
        Assert.Equal(expected ? "true" : "false", FiredFor<GameOverResult, GameOverResultVariable, GameOverResultVariableReference, GameOverResultVariableCompare>(op, new GameOverResult(left), new GameOverResult(right)));

    [Fact]
    public void An_absent_game_over_result_compares_false()
    {
        var compare = Make<GameOverResultVariableCompare>(out SceneObject owner);
        List<string> fired = Wire(compare.m_events);
        compare.m_compare = new GameOverResultVariableReference(new GameOverResult(GameOverResult.Condition.Won));
        // Here the absent operand is the right-hand one, with a real result on the left. The
        // operator is left at its default.
        compare.m_compareWith = new GameOverResultVariableReference(null!);
        owner.SetActive(true);
        Assert.Equal(["false"], fired);
        Assert.Empty(EngineExceptions);
    }

    [Fact]
    public void A_dialog_result_without_a_button_id_compares_unequal_without_failing()
    {
        var compare = Make<UIDialogResultVariableCompare>(out SceneObject owner);
        List<string> fired = Wire(compare.m_events);
        compare.m_compare = new UIDialogResultVariableReference(new UIDialogResult(null));
        compare.m_compareWith = new UIDialogResultVariableReference(new UIDialogResult("yes"));
        owner.SetActive(true);
        // Only the button id changes, from none to "yes", which makes the operands equal and moves
        // the result from false to true.
        compare.m_compare.Value = new UIDialogResult("yes");
        Assert.Equal(["false", "true"], fired);
        Assert.Empty(EngineExceptions);
    }

    [Fact]
    public void Only_a_change_of_result_fires_and_enabling_again_fires_the_current_result()
    {
        var compare = Make<IntVariableCompare>(out SceneObject owner);
        List<string> fired = Wire(compare.m_events);
        compare.m_compareOperator = VariableCompare<int, IntVariable, IntVariableReference>.CompareOperator.Compare_Greater;
        compare.m_compare = new IntVariableReference(1);
        compare.m_compareWith = new IntVariableReference(5);
        owner.SetActive(true);
        // With 5 on the right, 1 fires false, 2 is still false and silent, 6 fires true, and 7 is
        // still true and silent. The change to 0 happens while disabled and is not heard, so false
        // fires only at the next enable.
        compare.m_compare.Value = 2;
        compare.m_compare.Value = 6;
        compare.m_compare.Value = 7;
        owner.SetActive(false);
        compare.m_compare.Value = 0;
        owner.SetActive(true);
        Assert.Equal(["false", "true", "false"], fired);
    }

    [Fact]
    public void Without_compare_on_enable_the_first_change_fires()
    {
        var compare = Make<BoolVariableCompare>(out SceneObject owner);
        List<string> fired = Wire(compare.m_events);
        // Without the comparison at enable there is no earlier result, so the first change fires
        // whatever it gives.
        compare.m_compareOnEnable = false;
        compare.m_compare = new BoolVariableReference(false);
        compare.m_compareWith = new BoolVariableReference(true);
        owner.SetActive(true);
        Assert.Empty(fired);
        // The change is made on the right-hand operand, which shows that the component listens to
        // both references.
        compare.m_compareWith.Value = false;
        Assert.Equal(["true"], fired);
    }

    [Fact]
    public void A_missing_reference_logs_and_fails_the_enable()
    {
        var compare = Make<IntVariableCompare>(out SceneObject owner);
        List<string> fired = Wire(compare.m_events);
        compare.m_compareWith = null;
        owner.SetActive(true);
        // The problem is reported twice: as an error line that names the object, and as an
        // exception that escapes the enable. No event is raised, so listeners cannot take a
        // missing reference for a false result.
        Assert.Contains(Errors, line => line.Contains("VariableCompare null error: Compare", StringComparison.Ordinal));
        Assert.StartsWith("VariableCompare null error: ", Assert.Single(EngineExceptions).Message, StringComparison.Ordinal);
        Assert.Empty(fired);
    }

    [Fact]
    public void A_null_compare_fires_true_while_absent_and_false_once_an_object_is_set()
    {
        var compare = Make<HitNullCompare>(out SceneObject owner);
        List<string> fired = Wire(compare.m_events);
        // The reference itself exists and only its value is null. That is the state a null compare
        // tests for, unlike a missing reference.
        compare.m_compare = new EntityVariableReference((HitEventData)null!);
        owner.SetActive(true);
        compare.m_compare.Value = new HitEventData();
        Assert.Equal(["true", "false"], fired);
    }

    [Fact]
    public void A_changed_component_fires_on_every_notice_and_nothing_at_enable()
    {
        var changed = AddInactive<IntVariableChanged>(out SceneObject owner);
        changed.m_variableReference = new IntVariableReference(1);
        int fired = 0;
        changed.m_onChanged.AddListener(() => fired++);
        owner.SetActive(true);
        // Unlike the compares, this component does not report the starting value when it is
        // enabled.
        Assert.Equal(0, fired);
        changed.m_variableReference.Value = 2;
        // This notice carries no new value but still counts. With the change to 2 it makes two,
        // and the change to 3 goes unheard because the owner is inactive by then.
        changed.m_variableReference.RaiseOnValueChanged();
        owner.SetActive(false);
        changed.m_variableReference.Value = 3;
        Assert.Equal(2, fired);
    }
}
