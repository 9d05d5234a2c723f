namespace tavro.Git.Vennick.Editor.Models;

public static class VennickUtils
{
    /// <summary>The extensions the lock tool ignores: script sources, texts, JSON, XML and per-asset metadata.</summary>
    public static readonly string[] IgnoreFileExtensions = [".cs", ".txt", ".json", ".xml", ".meta"];
}
