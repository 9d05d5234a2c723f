namespace tavro;

/// <summary>
/// The one name the home shows for the signed-in player, in its header, its corner, the profile and the player's
/// own leaderboard rows: the chosen display name, or "New player" while none is chosen (the name is empty or the
/// service's id stands in for it).
/// </summary>
internal static class PlayerShownName
{
    /// <summary>Whether the player chose a name: not empty and not the backend id the service uses in its place.</summary>
    public static bool IsChosen(string? displayName, string? backendId) =>
        !string.IsNullOrEmpty(displayName) && !string.Equals(displayName, backendId, StringComparison.Ordinal);

    /// <summary>The name as shown: the chosen one, else the localized "New player".</summary>
    public static string Of(string? displayName, string? backendId) =>
        IsChosen(displayName, backendId) ? displayName! : UiText.Localize(LocalizationSids.SID_FRONTEND_NEWPLAYER);

    /// <summary>The signed-in player's shown name; "New player" without one.</summary>
    public static string Of(GameUser? user) => Of(user?.DisplayName, user?.PlayFabId);
}
