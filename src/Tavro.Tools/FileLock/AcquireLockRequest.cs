using tavro.Git.Models;

namespace tavro.Git.Vennick.Editor.Models;

public sealed class AcquireLockRequest
{
    public UserInfo? User { get; set; }

    public List<FileLockInfo> Files { get; set; } = new();

    public string? LockReason { get; set; }
}
