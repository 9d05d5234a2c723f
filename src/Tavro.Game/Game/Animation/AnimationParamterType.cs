namespace tavro;

/// <summary>How an <see cref="AnimationData"/> starts its animation.</summary>
internal enum AnimationParamterType
{
    /// <summary>Fires the trigger of that name.</summary>
    Trigger = 0,

    /// <summary>Plays the state of that name at once.</summary>
    State = 1,
}
