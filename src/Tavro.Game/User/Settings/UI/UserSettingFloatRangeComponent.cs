namespace tavro;

public sealed class UserSettingFloatRangeComponent : UserSettingComponent<UserSettingFloatRange>
{
}
