using System.Globalization;

namespace tavro.Git.Models;

/// <summary>The identity of a working copy; equal when all three texts match ignoring case (invariant culture).</summary>
public sealed class UserInfo : IEquatable<UserInfo>
{
    public string? Email { get; set; }

    public string? MachineName { get; set; }

    public string? RepoName { get; set; }

    public static bool operator ==(UserInfo? a, UserInfo? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(UserInfo? a, UserInfo? b) => !(a == b);

    public bool Equals(UserInfo? other) =>
        other is not null
        && Same(Email, other.Email)
        && Same(MachineName, other.MachineName)
        && Same(RepoName, other.RepoName);

    public override bool Equals(object? obj) => obj is UserInfo other && obj.GetType() == GetType() && Equals(other);

    public override int GetHashCode()
    {
        unchecked
        {
            return (Hash(Email) * 397) ^ Hash(MachineName) ^ Hash(RepoName);
        }
    }

    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.InvariantCultureIgnoreCase);

    private static int Hash(string? text) => text is null ? 0 : CultureInfo.InvariantCulture.CompareInfo.GetHashCode(text, CompareOptions.IgnoreCase);
}
