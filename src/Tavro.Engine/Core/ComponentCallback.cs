/*
 * Identifies component calls by value, with separate members for paused, resumed, focused and
 * unfocused.
 */
namespace Tavro.Engine;

internal enum ComponentCallback
{
    Create,
    Enable,
    Start,
    FixedStep,
    Update,
    LateUpdate,
    Disable,
    Destroy,
    PauseTrue,
    PauseFalse,
    FocusTrue,
    FocusFalse,
    Quit,
}
