using Tavro.Engine;

namespace tavro;

/// <summary>The colours the simulation's debug drawing shares: one per team (0 for none), from 8-bit channels.</summary>
public static class DebugColors
{
    private static readonly Color[] s_teams = [FromBytes(200, 200, 200), FromBytes(80, 160, 255), FromBytes(255, 96, 80)];

    /// <summary>The colour of <paramref name="team"/>; teams without a colour of their own share team 0's.</summary>
    public static Color Team(int team) => s_teams[team >= 0 && team < s_teams.Length ? team : 0];

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
