/*
 * Types the inherited Setting as UserSettingStringChoise, the type UserSettings.Use expects of the
 * language setting.
 */
namespace tavro;

internal sealed class UserSettingStringChoiseComponent : UserSettingComponent<UserSettingStringChoise>
{
}
