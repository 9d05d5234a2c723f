namespace tavro;

/// <summary>The banner's text for a kill streak of the local player: one for 2, 3, 4 and 5 kills, then every fifth.</summary>
public static class KillStreakTexts
{
    public static string For(int streak) => streak switch
    {
        2 => "SID_HUD_KILLSTREAK_2",
        3 => "SID_HUD_KILLSTREAK_3",
        4 => "SID_HUD_KILLSTREAK_4",
        >= 5 when streak % 5 == 0 => "SID_HUD_KILLSTREAK_5",
        _ => "",
    };
}
