namespace tavro.Git.Vennick.Editor.Models;

/// <summary>The lock service's account record.</summary>
public sealed class VennickAuthenticatedUserModel
{
    public long Id { get; set; }

    public string? Email { get; set; }

    public string? FirstName { get; set; }

    public string? LastName { get; set; }

    public DateTime Created { get; set; }

    public DateTime KeyExpiresAt { get; set; }
}
