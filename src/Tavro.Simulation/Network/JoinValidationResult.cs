namespace tavro.Network;

/// <summary>The server's verdict on a join request.</summary>
public enum JoinValidationResult : byte
{
    Ok = 1,
    OldClient = 2,
    AuthError = 3,
    ServerFull = 4,
    GenericError = 5,
    InvalidPlayerData = 6,
}
