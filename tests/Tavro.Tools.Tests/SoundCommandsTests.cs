/*
 * Checks the sound tools, from the whole build-sounds command down to single functions. The
 * command tests work in a temporary content folder that holds just the sound design file, so what
 * appears under Resources/Audio there was made by the run and can be compared byte for byte with
 * the shipped clips. The synth and chord tests call SoundSynth and MusicComposer directly.
 */
using Tavro.Tools.Sounds;

namespace Tavro.Tools.Tests;

public sealed class SoundCommandsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets a folder of its own,
    /// which Dispose removes.
    /// </summary>
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "tavro-sounds-" + Guid.NewGuid().ToString("N"));
    private readonly string m_shipped = Path.Combine(AppContext.BaseDirectory, "content");

    public SoundCommandsTests()
    {
        // File.Copy does not create missing folders, so this has to come first.
        Directory.CreateDirectory(Path.Combine(m_content, "Authoring", "Audio"));
        File.Copy(Path.Combine(m_shipped, SoundCommands.c_bookFile), Path.Combine(m_content, SoundCommands.c_bookFile));
    }

    public void Dispose() => Directory.Delete(m_content, recursive: true);

    [Fact]
    public void The_shipped_sounds_are_exactly_what_the_sound_design_file_makes()
    {
        int exitCode = Program.Run(["build-sounds", "--content", m_content], TextWriter.Null, TextWriter.Null, m_content);
        Assert.Equal(0, exitCode);
        string built = Path.Combine(m_content, "Resources", "Audio");
        string[] files = Directory.GetFiles(built, "*", SearchOption.AllDirectories);
        // Without this check an empty build would pass, since the loop below would compare
        // nothing.
        Assert.True(files.Length > 60);
        foreach (string file in files)
        {
            string shipped = Path.Combine(m_shipped, "Resources", "Audio", Path.GetRelativePath(built, file));
            Assert.True(File.Exists(shipped), $"{shipped} is not shipped");
            Assert.True(File.ReadAllBytes(shipped).AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"{shipped} differs from its recipe: run build-sounds");
        }
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("Sfx/../../x")]
    [InlineData("/rooted")]
    [InlineData("with space")]
    public void A_sound_name_that_could_leave_the_audio_folder_is_refused(string name)
    {
        // In a $$ raw string only the double braces insert a value; single braces stay plain JSON.
        File.WriteAllText(Path.Combine(m_content, SoundCommands.c_bookFile), $$"""{"sounds": [{"name": "{{name}}", "layers": []}]}""");
        var error = new StringWriter();
        Assert.Equal(2, Program.Run(["build-sounds", "--content", m_content], TextWriter.Null, error, m_content));
        Assert.Contains("is not a sound name", error.ToString(), StringComparison.Ordinal);
        // The name is refused before the first output folder is made.
        Assert.False(Directory.Exists(Path.Combine(m_content, "Resources")));
    }

    [Fact]
    public void A_looped_clip_runs_on_into_its_start_without_a_jump()
    {
        // 55 Hz for one second is 55 whole cycles, so the wave ends where it began.
        var recipe = new SoundRecipe
        {
            Name = "Hum",
            Seconds = 1f,
            Loop = true,
            Layers = [new SoundLayer { Wave = "sine", Frequency = 55f, Decay = 0f, Attack = 0f }],
        };
        float[] samples = SoundSynth.Render(recipe, 8000, 0);
        Assert.Equal(8000, samples.Length);
        // Neighbouring samples of a full-scale 55 Hz sine at 8000 Hz differ by at most 2π × 55 /
        // 8000, about 0.043, so 0.05 allows an ordinary step but no audible jump.
        Assert.InRange(MathF.Abs(samples[0] - samples[^1]), 0f, 0.05f);
    }

    [Theory]
    [InlineData("57m", 57, true)]
    [InlineData("48", 48, false)]
    public void A_chord_is_a_root_note_with_an_optional_minor_mark(string chord, int root, bool minor) =>
        Assert.Equal((root, minor), MusicComposer.ParseChord(chord, "test"));

    /// <summary>
    /// The first is not a number; the other two are numbers outside the accepted notes.
    /// </summary>
    [Theory]
    [InlineData("C")]
    [InlineData("200")]
    [InlineData("-5m")]
    public void A_chord_that_is_no_note_is_refused(string chord) =>
        Assert.Throws<InvalidDataException>(() => MusicComposer.ParseChord(chord, "test"));
}
