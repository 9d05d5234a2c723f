namespace Tavro.LocalBackend.Storage;

/// <summary>One account. The password is only ever kept as the framework's salted PBKDF2 hash.</summary>
public sealed record PlayerRecord(
    string Id,
    DateTime CreatedAtUtc,
    DateTime? LastLoginUtc,
    string? DisplayName,
    string? AvatarUrl,
    string? Email,
    string? PasswordHash,
    DateTime? BannedUntilUtc,
    string? BanReason);
