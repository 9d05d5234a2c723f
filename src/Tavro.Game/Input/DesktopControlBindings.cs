namespace tavro;

/// <summary>The desktop's keys and mouse buttons of the match, as the HUD's buttons and the settings' controls panel show them.</summary>
public static class DesktopControlBindings
{
    public const string c_move = "W A S D";
    public const string c_aim = "RMB + mouse / Up Down Left Right";
    public const string c_jump = "Space";
    public const string c_fire = "LMB / F";
    public const string c_zoom = "Z";
    public const string c_ability = "Q";
    public const string c_reload = "R";
    public const string c_interact = "E";
    public const string c_scoreboard = "Tab";
    public const string c_back = "Esc";

    /// <summary>Every action's text id and its keys, in the order the controls panel lists them.</summary>
    public static IReadOnlyList<(string Sid, string Keys)> All { get; } =
    [
        ("SID_CONTROLS_MOVE", c_move),
        ("SID_CONTROLS_AIM", c_aim),
        ("SID_CONTROLS_JUMP", c_jump),
        ("SID_CONTROLS_FIRE", c_fire),
        ("SID_CONTROLS_ZOOM", c_zoom),
        ("SID_CONTROLS_ABILITY", c_ability),
        ("SID_CONTROLS_RELOAD", c_reload),
        ("SID_CONTROLS_INTERACT", c_interact),
        ("SID_CONTROLS_SCOREBOARD", c_scoreboard),
        ("SID_CONTROLS_BACK", c_back),
    ];
}
