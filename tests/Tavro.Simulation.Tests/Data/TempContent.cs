using tavro;

namespace Tavro.Simulation.Tests.Data;

/// <summary>A throw-away resources folder for server-data files, removed when disposed.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "tavro-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Reader = new TextResourceReader(Root);
    }

    public string Root { get; }

    public TextResourceReader Reader { get; }

    /// <summary>Writes the JSON form of a record at "ServerData/" + <paramref name="resourcePath"/>.</summary>
    public void Write(string resourcePath, string json)
    {
        string file = Path.Combine(Root, ClientServerConfiguration.ServerPath, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
