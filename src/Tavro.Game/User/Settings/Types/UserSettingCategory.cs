namespace tavro;

/// <summary>A heading row; holds nothing.</summary>
internal sealed class UserSettingCategory : UserSetting
{
    public override void ResetToDefault()
    {
    }

    public override void Load()
    {
    }

    public override void Save()
    {
    }
}
