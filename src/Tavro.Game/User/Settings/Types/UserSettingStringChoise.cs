namespace tavro;

/// <summary>A choice among texts (the language, say).</summary>
public sealed class UserSettingStringChoise : UserSettingChoise<string>
{
}
