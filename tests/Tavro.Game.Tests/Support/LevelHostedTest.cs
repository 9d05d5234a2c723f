using System.Text.RegularExpressions;
using tavro;

namespace Tavro.Game.Tests.Support;

/// <summary>A hosted test whose engine content holds the shipped first arena's scene and the data assets it names.</summary>
public abstract partial class LevelHostedTest : HostedTest
{
    public const string c_arenaScene = "Scenes/Arena01";

    protected LevelHostedTest() => CopyShipped(c_arenaScene);

    /// <summary>The shipped text of a resource path.</summary>
    protected static string ShippedText(string path) => File.ReadAllText(Path.Combine(TextResourceReader.Default.Root, path + ".json"));

    /// <summary>Copies a shipped resource, and the data assets it names, into the test engine's content.</summary>
    protected void CopyShipped(string path)
    {
        string text = ShippedText(path);
        WriteResource(path, text);
        foreach (Match match in AssetPath().Matches(text))
        {
            string asset = match.Groups[1].Value;
            if (File.Exists(Path.Combine(TextResourceReader.Default.Root, asset + ".json")))
            {
                WriteResource(asset, ShippedText(asset));
            }
        }
    }

    [GeneratedRegex("\"(Data/[A-Za-z0-9_/]+)\"")]
    private static partial Regex AssetPath();
}
