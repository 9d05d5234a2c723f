namespace Tavro.Engine;

/// <summary>How a push changes a <see cref="PointMassBody"/>'s velocity.</summary>
public enum ForceMode
{
    /// <summary>A force held for one fixed step: the change is force × step ÷ mass.</summary>
    Force = 0,

    /// <summary>An instant push: the change is impulse ÷ mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity by the value itself, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration held for one fixed step, whatever the mass: the change is value × step.</summary>
    Acceleration = 3,
}
