namespace tavro;

/// <summary>A choice among integer values.</summary>
public sealed class UserSettingIntChoise : UserSettingChoise<int>
{
}
