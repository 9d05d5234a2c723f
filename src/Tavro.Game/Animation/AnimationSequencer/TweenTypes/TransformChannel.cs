namespace tavro.AnimationSequencer;

/// <summary>Which local property of a transform a punch or shake moves.</summary>
internal enum TransformChannel
{
    Position,
    Rotation,
    Scale,
}
