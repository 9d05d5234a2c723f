/*
 * Narrows the inherited Setting to UserSettingIntChoise; it stays null until m_setting is
 * assigned.
 */
namespace tavro;

internal sealed class UserSettingIntChoiseComponent : UserSettingComponent<UserSettingIntChoise>
{
}
