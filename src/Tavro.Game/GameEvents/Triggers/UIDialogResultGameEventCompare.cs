/*
 * Picks the equal response when a raised UIDialogResult's CompareTo returns zero.
 */
namespace tavro;

internal sealed class UIDialogResultGameEventCompare : GameEventCompare<UIDialogResult, UIDialogResultGameEvent>
{
}
