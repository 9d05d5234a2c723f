using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace Tavro.Tools.Icons;

/// <summary>
/// Draws the game's flat icons from the icon design file content/Authoring/UI/Icons.json into PNG files under
/// content/Resources/. The output depends only on the file.
/// </summary>
internal static partial class IconCommands
{
    public const string c_usage =
        "  build-icons [--content <folder>]   draw the icons of content/Authoring/UI/Icons.json into PNG files\n";

    public const string c_bookFile = "Authoring/UI/Icons.json";

    [GeneratedRegex("^UI/[A-Za-z0-9_]+(/[A-Za-z0-9_]+)*$")]
    private static partial Regex NamePattern();

    /// <summary>Every icon of the book as its resource path (with ".png") and its file bytes.</summary>
    public static IEnumerable<(string Path, byte[] Png)> Render(string contentFolder)
    {
        string bookPath = Path.Combine(contentFolder, c_bookFile);
        IconBook book = JsonConvert.DeserializeObject<IconBook>(File.ReadAllText(bookPath))
            ?? throw new InvalidDataException($"{bookPath} holds no icons.");
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (IconRecipe icon in book.Icons)
        {
            if (!NamePattern().IsMatch(icon.Name) || !names.Add(icon.Name))
            {
                throw new InvalidDataException($"Icon name '{icon.Name}' is not a unique path under UI/ of letters, digits and '_'.");
            }

            yield return (icon.Name + ".png", PngWriter.Encode(IconPainter.Paint(icon), icon.Size, icon.Size));
        }
    }

    /// <summary>Writes every icon of the book once all of them were drawn; returns the number of files written.</summary>
    public static int Build(string contentFolder, TextWriter output)
    {
        int files = 0;
        foreach ((string path, byte[] png) in Render(contentFolder).ToList())
        {
            string file = Path.Combine(contentFolder, "Resources", path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, png);
            files++;
        }

        output.WriteLine($"{files} icons -> {Path.Combine(contentFolder, "Resources")}");
        return files;
    }
}
