using Tavro.Engine;

namespace tavro;

/// <summary>
/// Compares two references with a chosen operator and fires the true or false event of its pair, only when the
/// result differs from the one it fired last; enabling forgets the last result.
/// </summary>
internal class VariableCompare<Type, VariableType, VariableReferenceType> : Component, IVariableReferenceListener
    where Type : IComparable<Type>
    where VariableType : Variable<Type>
    where VariableReferenceType : VariableReference<Type, VariableType>, new()
{
    public enum CompareOperator
    {
        Compare_Equal = 0,
        Compare_NotEqual = 1,
        Compare_Greater = 2,
        Compare_Less = 3,
        Compare_GreaterOrEqual = 4,
        Compare_LessOrEqual = 5,
    }

    public TrueFalseEvents m_events = new();
    public VariableReferenceType? m_compare = new();
    public CompareOperator m_compareOperator = CompareOperator.Compare_Equal;
    public VariableReferenceType? m_compareWith = new();
    public bool m_compareOnEnable = true;
    [NonSerialized] private bool m_initialized;

    public Type Value => m_compare!.Value;

    public Type CompareWithValue => m_compareWith!.Value;

    public virtual void OnVariableReferenceChanged(VariableReference variableReference) => Compare();

    public void Compare()
    {
        bool result = false;
        Type value = Value;
        Type compareWith = CompareWithValue;
        // Values of bool and the numeric types are always present; text and objects may be absent.
        if (value != null && compareWith != null)
        {
            result = Holds(m_compareOperator, value.CompareTo(compareWith));
        }
        m_events.FireEvent(result);
    }

    /// <summary>Whether a three-way comparison result satisfies the operator; an unknown operator never holds.</summary>
    public static bool Holds(CompareOperator compareOperator, int comparison) => compareOperator switch
    {
        CompareOperator.Compare_Equal => comparison == 0,
        CompareOperator.Compare_NotEqual => comparison != 0,
        CompareOperator.Compare_Greater => comparison > 0,
        CompareOperator.Compare_Less => comparison < 0,
        CompareOperator.Compare_GreaterOrEqual => comparison >= 0,
        CompareOperator.Compare_LessOrEqual => comparison <= 0,
        _ => false,
    };

    protected override void OnEnable()
    {
        if (m_compare == null || m_compareWith == null)
        {
            string message = "VariableCompare null error: " + SceneObject;
            DebugLogger.LogError(message);
            throw new NullReferenceException(message);
        }
        m_events.ResetState();
        if (!m_initialized)
        {
            m_compare.Init(Transform);
            m_compareWith.Init(Transform);
            m_initialized = true;
        }
        m_compare.RegisterListener(this);
        m_compareWith.RegisterListener(this);
        if (m_compareOnEnable)
        {
            Compare();
        }
    }

    protected override void OnDisable()
    {
        m_compareWith?.UnregisterListener(this);
        m_compare?.UnregisterListener(this);
    }
}
