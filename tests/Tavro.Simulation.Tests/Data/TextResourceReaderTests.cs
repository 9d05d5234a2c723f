/*
 * Tests how TextResourceReader turns a resource path into a .json file under its root, and which
 * forms of path it rejects.
 */
using tavro;

namespace Tavro.Simulation.Tests.Data;

public sealed class TextResourceReaderTests
{
    /// <summary>
    /// The new folder holds no files, so an ArgumentException in place of a FileNotFoundException
    /// shows that the form of the path is judged first. Backslashes and empty or dot segments are
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("../secrets")]
    [InlineData("ServerData/../../outside")]
    [InlineData("ServerData/./Data")]
    [InlineData("ServerData//Data")]
    [InlineData("ServerData\\Data")]
    public void Paths_that_could_leave_the_resources_folder_are_refused(string path)
    {
        using var content = new TempContent();

        Assert.Throws<ArgumentException>(() => content.Reader.Load(path));
    }

    [Fact]
    public void A_resource_path_names_its_json_file_under_the_root()
    {
        using var content = new TempContent();
        content.Write("Data/Thing", "{ \"a\": 1 }");

        Assert.Equal("{ \"a\": 1 }", content.Reader.Load("ServerData/Data/Thing"));
        Assert.Equal(Path.Combine(content.Root, "ServerData", "Data", "Thing.json"), content.Reader.GetFilePath("ServerData/Data/Thing"));
        Assert.Throws<FileNotFoundException>(() => content.Reader.Load("ServerData/Data/Other"));
    }
}
