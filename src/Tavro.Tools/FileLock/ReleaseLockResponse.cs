namespace tavro.Git.Vennick.Editor.Models;

public sealed class ReleaseLockResponse
{
    public List<FileLockInfo> ReleasedLocks { get; set; } = new();

    public List<ReleaseLockError> Errors { get; set; } = new();

    public List<FileLockInfo> LocksNotFound { get; set; } = new();
}
