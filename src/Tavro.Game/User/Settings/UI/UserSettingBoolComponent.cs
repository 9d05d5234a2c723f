/*
 * Fixes the generic row component to UserSettingBool, so Setting reads without a cast.
 */
namespace tavro;

internal sealed class UserSettingBoolComponent : UserSettingComponent<UserSettingBool>
{
}
