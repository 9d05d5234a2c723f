namespace tavro.MP.Server;

/// <summary>How far a connection has come in the join.</summary>
public enum PlayerPhase : byte
{
    /// <summary>Connected over TCP; no join request yet.</summary>
    Connected,

    /// <summary>The join request passed the server's own rules; the backend is checking the token.</summary>
    Verifying,

    /// <summary>
    /// Accepted: the player has an id and a place, and switches to UDP and asks for its player within the admission
    /// deadline, or gives the place up.
    /// </summary>
    Admitted,

    /// <summary>Its simulated player exists; it plays.</summary>
    Playing,
}
