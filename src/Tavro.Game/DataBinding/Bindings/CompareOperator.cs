/*
 * Names how ToggleActiveBindingNumber tests the incoming value, on the left, against m_number.
 */
namespace tavro;

public enum CompareOperator
{
    Equal = 0,
    Greater = 1,
    GreaterOrEqual = 2,
    Less = 3,
    LessOrEqual = 4,
}
