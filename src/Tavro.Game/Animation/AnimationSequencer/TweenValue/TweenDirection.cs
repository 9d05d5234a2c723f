namespace tavro.AnimationSequencer;

/// <summary>Whether a tween runs away from its value (<see cref="From"/>) or towards it (<see cref="To"/>).</summary>
internal enum TweenDirection
{
    From = 0,
    To = 1,
}
