namespace Tavro.LocalBackend.Gates;

/// <summary>A route's parameter that its group's gate fills once the route's credential is let through.</summary>
internal interface IGatePass
{
    /// <summary>The player the credential names.</summary>
    string Player { get; }

    /// <summary>The request body the pass read, or null for a pass that reads none.</summary>
    object? Body { get; }

    /// <summary>Takes the let-through <paramref name="player"/>; the answer that refuses the call instead, or null.</summary>
    Task<IResult?> AdmitAsync(string player, HttpContext context, CancellationToken cancellationToken);
}
