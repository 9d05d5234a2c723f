namespace Tavro.Engine.Tests;

/// <summary>A temporary content root with a Resources folder; files are written by resource path.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "tavro-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
    }

    public string Root { get; }

    public string ResourcesRoot => Path.Combine(Root, "Resources");

    /// <summary>Writes <paramref name="text"/> to Resources/<paramref name="relativeFile"/>.</summary>
    public string Write(string relativeFile, string text)
    {
        string path = Path.Combine(ResourcesRoot, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
