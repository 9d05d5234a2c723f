using tavro.Git.Models;

namespace tavro.Git.Vennick.Editor.Models;

/// <summary>One lock: who holds which file on which branch, since when and why.</summary>
public sealed class FileLockInfo
{
    public UserInfo? User { get; set; }

    public string? File { get; set; }

    public string? BranchName { get; set; }

    public DateTime LockedAt { get; set; }

    public string? LockReason { get; set; }

    public bool IsChecked { get; set; }
}
