namespace tavro;

/// <summary>
/// Where components turn a "SID_" string id into the player's language. The localization service installs its
/// lookup at start-up; until then an id is shown as itself, as the service does for an id its table lacks.
/// </summary>
public static class TextLocalization
{
    private static readonly Func<string, string> s_identity = static id => id;

    private static Func<string, string> s_localize = s_identity;

    public static Func<string, string> Localize
    {
        get => s_localize;
        set => s_localize = value ?? s_identity;
    }

    /// <summary>The text unchanged when it is not a string id, else its localized text.</summary>
    public static string? Of(string? text) => text.IsUnlocalized() ? text : s_localize(text!);

    [Tavro.Core.StaticReset]
    private static void Reset() => s_localize = s_identity;
}
