namespace tavro;

public sealed class UserSettingStringChoiseComponent : UserSettingComponent<UserSettingStringChoise>
{
}
