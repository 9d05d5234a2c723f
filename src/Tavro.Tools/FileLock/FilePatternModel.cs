namespace tavro.Git.Vennick.Editor.Models;

/// <summary>A path pattern the lock service treats as lockable.</summary>
public sealed class FilePatternModel
{
    public long Id { get; set; }

    public string? PathPattern { get; set; }

    public string? Comment { get; set; }
}
