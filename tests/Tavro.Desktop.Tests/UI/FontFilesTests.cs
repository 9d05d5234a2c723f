/*
 * Gives FontFiles.Find small folder trees made for the test and checks which paths it picks and
 * what error it reports. The Font helper creates the files under a temporary folder that is
 * deleted after the test, so the fonts installed on the machine play no part.
 */
using Tavro.LocalBackend.Tests;

namespace Tavro.Desktop.Tests.UI;

public sealed class FontFilesTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Writes only four bytes, as the tests compare paths and never draw with the font.
    /// </summary>
    private string Font(string relative)
    {
        string path = Path.Combine(m_folder.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0, 1, 0, 0]);
        return path;
    }

    [Fact]
    public void The_first_known_family_found_in_the_folders_wins_with_its_faces()
    {
        Font("liberation/LiberationSans-Regular.ttf");
        string regular = Font("truetype/dejavu/DejaVuSans.ttf");
        string bold = Font("truetype/dejavu/DejaVuSans-Bold.ttf");

        // The missing folder is passed over without an error. DejaVu is expected although a
        // Liberation font is there too, and faces without a file stay null.
        FontFiles? found = FontFiles.Find(null, [Path.Combine(m_folder.Path, "missing"), m_folder.Path], out string? error);

        Assert.Null(error);
        Assert.Equal(new FontFiles(regular, bold, null, null), found);
    }

    [Fact]
    public void A_named_file_is_used_as_it_stands_and_a_bad_name_says_why_and_falls_back_to_the_system_fonts()
    {
        string mine = Font("mine/Custom.ttf");
        string noto = Font("fonts/NotoSans-Regular.ttf");

        Assert.Equal(new FontFiles(mine, null, null, null), FontFiles.Find(mine, [m_folder.Path], out _));

        // A bad name gives both an error and a usable result, so callers can't take an error to
        // mean that no font was found.
        FontFiles? fallback = FontFiles.Find(Path.Combine(m_folder.Path, "nope.ttf"), [m_folder.Path], out string? error);
        Assert.Equal(noto, fallback?.Regular);
        Assert.Contains("is not a readable .ttf file", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_any_known_family_nothing_is_found()
    {
        Font("fonts/SomethingElse.ttf");

        // Finding no known family is not an error: the result and the message are both null.
        Assert.Null(FontFiles.Find(null, [m_folder.Path], out string? error));
        Assert.Null(error);
    }
}
