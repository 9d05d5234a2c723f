/*
 * Binds the inherited holder to UserSettingFloatRange, the type SettingsSlider.Bind takes; Setting
 * may be null.
 */
namespace tavro;

internal sealed class UserSettingFloatRangeComponent : UserSettingComponent<UserSettingFloatRange>
{
}
