namespace tavro;

public sealed class UserSettingBoolComponent : UserSettingComponent<UserSettingBool>
{
}
