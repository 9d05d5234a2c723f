/*
 * Combinable flags for the occasions on which BoolCompareBinding may compare.
 */
namespace tavro;

[Flags]
internal enum CompareTrigger
{
    None = 0,
    OnEnable = 2,
    OnChanged = 4,
    OnTrigger = 8,
}
