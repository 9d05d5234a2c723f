namespace tavro.Git.Vennick.Editor.Models;

/// <summary>The locks granted, and the others' locks that stood in the way.</summary>
public sealed class AcquireLockResponse
{
    public List<FileLockInfo> LockedFiles { get; set; } = new();

    public List<FileLockInfo> Conflicts { get; set; } = new();
}
