namespace tavro;

/// <summary>Holds one fixed setting for a row placed by hand on a screen.</summary>
internal abstract class UserSettingComponent<T> : ViewModelComponent where T : UserSetting
{
    internal T? m_setting;

    public T? Setting => m_setting;
}
