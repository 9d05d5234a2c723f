namespace Tavro.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string m_dataPath = Path.Combine(Path.GetTempPath(), "tavro-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_dataPath))
        {
            Directory.Delete(m_dataPath, recursive: true);
        }
    }

    [Fact]
    public void Values_survive_a_save_and_a_new_engine()
    {
        using (new HeadlessHost(dataPath: m_dataPath))
        {
            Preferences.SetInt("UserSettingsVersion", 3);
            Preferences.SetFloat("AudioVolume", 0.35f);
            Preferences.SetString("lastSpawnedHero", "Kestrel");
            Preferences.SetInt("gone", 1);
            Preferences.DeleteKey("gone");
            Preferences.Save();
        }

        using var host = new HeadlessHost(dataPath: m_dataPath);
        Assert.Equal(3, Preferences.GetInt("UserSettingsVersion"));
        Assert.Equal(0.35f, Preferences.GetFloat("AudioVolume"));
        Assert.Equal("Kestrel", Preferences.GetString("lastSpawnedHero"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.False(File.Exists(Preferences.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("2026-12-30T08:00:00Z")]
    [InlineData("2026-12-30T08:00:00+02:00")]
    [InlineData("2026-12-30")]
    public void A_string_that_looks_like_a_date_reads_back_unchanged(string value)
    {
        using (new HeadlessHost(dataPath: m_dataPath))
        {
            Preferences.SetString("lastLogin", value);
            Preferences.Save();
        }

        using var host = new HeadlessHost(dataPath: m_dataPath);
        Assert.Equal(value, Preferences.GetString("lastLogin"));
    }

    [Fact]
    public void An_integer_too_large_for_an_int_reads_the_fallback()
    {
        Directory.CreateDirectory(m_dataPath);
        File.WriteAllText(Path.Combine(m_dataPath, "preferences.json"), """{ "huge": 123456789012345678901234567890, "long": 12345678901, "ok": 5 }""");
        using var host = new HeadlessHost(dataPath: m_dataPath);

        Assert.Equal(-1, Preferences.GetInt("huge", -1));
        Assert.Equal(-1, Preferences.GetInt("long", -1));
        Assert.Equal(5, Preferences.GetInt("ok"));
        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_the_defaults()
    {
        using var host = new HeadlessHost(dataPath: m_dataPath);
        Preferences.SetString("name", "x");
        Preferences.SetInt("count", 4);

        Assert.Equal(0, Preferences.GetInt("missing"));
        Assert.Equal(0f, Preferences.GetFloat("missing"));
        Assert.Equal("", Preferences.GetString("missing"));
        Assert.Equal(0, Preferences.GetInt("name"));
        Assert.Equal("", Preferences.GetString("count"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
    }

    [Fact]
    public void Delete_all_empties_the_store_and_quit_saves_it()
    {
        using (new HeadlessHost(dataPath: m_dataPath))
        {
            Preferences.SetInt("a", 1);
            Preferences.Save();
            Preferences.DeleteAll();
            Preferences.SetInt("b", 2);
        }

        using var host = new HeadlessHost(dataPath: m_dataPath);
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(2, Preferences.GetInt("b"));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_corrupt_file_is_logged_and_read_as_empty(string contents)
    {
        Directory.CreateDirectory(m_dataPath);
        File.WriteAllText(Path.Combine(m_dataPath, "preferences.json"), contents);
        using var host = new HeadlessHost(dataPath: m_dataPath);

        Assert.False(Preferences.HasKey("anything"));
        Assert.Single(host.Log.OfLevel(LogLevel.Error));

        Preferences.SetInt("fresh", 1);
        Preferences.Save();
        Assert.Contains("\"fresh\": 1", File.ReadAllText(Preferences.FilePath), StringComparison.Ordinal);
    }
}
