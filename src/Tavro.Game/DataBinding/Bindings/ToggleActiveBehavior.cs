/*
 * Decides whether ToggleActiveBindingNumber also switches its children after its event.
 */
namespace tavro;

internal enum ToggleActiveBehavior
{
    ToggleActivate = 0,
    SkipToggleActivate = 1,
}
