namespace tavro;

/// <summary>The type of a replicated player property, and so the MessagePack form its value takes.</summary>
public enum SimPlayerStateKind
{
    /// <summary>A flag: a MessagePack boolean.</summary>
    Flag,

    /// <summary>A number: a 32-bit MessagePack float.</summary>
    Float,

    /// <summary>A <see cref="tavro.MoveState"/>: a MessagePack integer.</summary>
    MoveState,

    /// <summary>A vector: an array of three 32-bit floats (nil for a vector too short to tell from zero).</summary>
    Vector,
}
