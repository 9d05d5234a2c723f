namespace tavro;

/// <summary>The simulation clock: completed steps of the current game and the length of the current step.</summary>
public static class SimTime
{
    /// <summary>Completed steps; reset to 0 by every new <see cref="SimGame"/>, advanced at the end of each step.</summary>
    public static int Tick;

    /// <summary>Length of the current step in seconds, set at the start of each step.</summary>
    public static float TickTime;

    /// <summary>Simulation time in seconds, in single precision; assumes a constant step length.</summary>
    public static float CurrentTime => TickTime * Tick;
}
