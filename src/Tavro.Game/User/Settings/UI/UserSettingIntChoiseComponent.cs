namespace tavro;

public sealed class UserSettingIntChoiseComponent : UserSettingComponent<UserSettingIntChoise>
{
}
