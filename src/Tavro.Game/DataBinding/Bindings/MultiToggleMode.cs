/*
 * Combinable actions of a MultiToggleActiveBinding run; the event fires before the children
 * switch.
 */
namespace tavro;

[Flags]
internal enum MultiToggleMode
{
    Nothing = 0,
    ToggleChildren = 2,
    FireEvent = 4,
}
