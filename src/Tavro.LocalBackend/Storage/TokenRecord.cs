namespace Tavro.LocalBackend.Storage;

/// <summary>A stored credential: only the hash of the token is kept, with what it grants and until when.</summary>
public sealed record TokenRecord(string TokenHash, string Kind, string Subject, DateTime ExpiresAtUtc);
