namespace tavro.Git.Vennick.Editor.Models;

public sealed class ReleaseLockError
{
    public FileLockInfo? File { get; set; }

    public string? Error { get; set; }
}
