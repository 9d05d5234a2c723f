namespace tavro;

/// <summary>How a player moves this step.</summary>
public enum MoveState
{
    None = 0,
    MoveToTarget = 1,
    Falling = 2,
}
