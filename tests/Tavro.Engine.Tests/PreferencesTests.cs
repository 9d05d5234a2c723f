/*
 * Checks the static Preferences against a JSON file in a temporary folder. A HeadlessHost created
 * with the data path decides which file Preferences uses, so ending one host and creating another
 * on the same path plays the part of a restart. Tests that need certain file contents write them
 * before they create the host. The test framework makes a new instance for each test case, which
 * gives each its own randomly named folder, removed in Dispose.
 */
namespace Tavro.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string m_dataPath = Path.Combine(Path.GetTempPath(), "tavro-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may never have been created, and deleting a missing directory throws.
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
            // Deleted before the save, so the key must be absent from the file as well as from
            // memory.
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
            // A JSON reader that turns date-like strings into date values, as Json.NET does by
            // default, could lose the written form, such as the +02:00 offset. The text must come
            // back character for character.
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
        // Two sizes of overflow: "long" is above the int maximum of 2147483647 but fits in 64
        // bits, while "huge" does not fit in 64 bits either.
        File.WriteAllText(Path.Combine(m_dataPath, "preferences.json"), """{ "huge": 123456789012345678901234567890, "long": 12345678901, "ok": 5 }""");
        using var host = new HeadlessHost(dataPath: m_dataPath);

        Assert.Equal(-1, Preferences.GetInt("huge", -1));
        Assert.Equal(-1, Preferences.GetInt("long", -1));
        Assert.Equal(5, Preferences.GetInt("ok"));
        // Falling back is a normal result here, so nothing is logged.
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
        // Kinds are not converted into each other: the text "x" reads as the int default, and the
        // stored 4 does not become the text "4".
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
            // Puts "a" on disk first, so its absence later proves that the deletion reached the
            // file and not just memory.
            Preferences.Save();
            Preferences.DeleteAll();
            // Set without a call to Save, so it can only reach the next host if ending this one
            // writes the file.
            Preferences.SetInt("b", 2);
        }

        using var host = new HeadlessHost(dataPath: m_dataPath);
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(2, Preferences.GetInt("b"));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("{\"volume\": 5, \"name\": \"ab")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_logged_before_the_next_save(string contents)
    {
        // The cases fail in different ways: text that is no JSON, a document cut off in the
        // middle, valid JSON whose root is an array instead of an object, and an empty file.
        WriteFile(contents);
        using var host = new HeadlessHost(dataPath: m_dataPath);

        // In the cut-off case "volume" is complete before the break, yet nothing read from a
        // damaged file may be kept.
        Assert.False(Preferences.HasKey("volume"));
        LogEntry error = Assert.Single(host.Log.OfLevel(LogLevel.Error));
        Assert.Contains("kept as", error.Message, StringComparison.Ordinal);

        Preferences.SetInt("touched", 1);
        Preferences.Save();
        // The save goes to the usual file name, while the damaged text stays unchanged under its
        // new one.
        Assert.Contains("\"touched\": 1", File.ReadAllText(Preferences.FilePath), StringComparison.Ordinal);
        string aside = Assert.Single(Directory.GetFiles(m_dataPath, "preferences.unreadable-*.json"));
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_kept_aside_unread()
    {
        Directory.CreateDirectory(m_dataPath);
        using (var stream = File.Create(Path.Combine(m_dataPath, "preferences.json")))
        {
            // Setting the length gives a file one byte over the cap without writing any contents.
            stream.SetLength(PreferenceStore.c_maxFileBytes + 1);
        }

        using var host = new HeadlessHost(dataPath: m_dataPath);

        Assert.False(Preferences.HasKey("anything"));
        Assert.Contains("more than", Assert.Single(host.Log.OfLevel(LogLevel.Error)).Message, StringComparison.Ordinal);
        // The file is moved, not copied: the usual name is free again and the full length is found
        // under the new one.
        Assert.False(File.Exists(Preferences.FilePath));
        Assert.Equal(PreferenceStore.c_maxFileBytes + 1, new FileInfo(Assert.Single(Directory.GetFiles(m_dataPath, "preferences.unreadable-*.json"))).Length);
    }

    [Fact]
    public void Two_unreadable_files_in_the_same_second_are_both_kept()
    {
        WriteFile("{ broken");
        using (new HeadlessHost(dataPath: m_dataPath))
        {
            Assert.False(Preferences.HasKey("x"));
        }

        // Written right after the first, so a name built from the time alone could be the same for
        // both, and the second file would then replace the first.
        WriteFile("{ broken again");
        using var host = new HeadlessHost(dataPath: m_dataPath);
        Assert.False(Preferences.HasKey("x"));

        Assert.Equal(2, Directory.GetFiles(m_dataPath, "preferences.unreadable-*.json").Length);
    }

    [Fact]
    public void Values_of_kinds_the_store_does_not_serve_survive_a_save_untouched()
    {
        WriteFile("""{ "flag": true, "nothing": null, "list": [1, "two", 3.5], "nested": { "a": [ {} ] }, "count": 2 }""");
        using (var host = new HeadlessHost(dataPath: m_dataPath))
        {
            // A key of a kind that has no getter still counts as present, while the getters treat
            // it as a mismatch and return their defaults.
            Assert.True(Preferences.HasKey("flag"));
            Assert.Equal(0, Preferences.GetInt("flag"));
            Assert.Equal("", Preferences.GetString("list"));
            // Changes one value so that the saved file has to differ, and the other entries must
            // pass through the store to reach it.
            Preferences.SetInt("count", 3);
            Preferences.Save();
            Assert.Empty(host.Log.Entries);
        }

        var saved = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(m_dataPath, "preferences.json")));
        Assert.True((bool)saved["flag"]!);
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Null, saved["nothing"]!.Type);
        // Compared without indentation, so the layout of the saved file does not matter, only its
        // contents and their order.
        Assert.Equal("""[1,"two",3.5]""", saved["list"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("""{"a":[{}]}""", saved["nested"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(3, (int)saved["count"]!);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_and_the_old_value_kept(float value)
    {
        using var host = new HeadlessHost(dataPath: m_dataPath);
        Preferences.SetFloat("AudioVolume", 0.5f);

        // Refused with a log entry instead of an exception. JSON has no number form for NaN or
        // infinity.
        Preferences.SetFloat("AudioVolume", value);

        Assert.Equal(0.5f, Preferences.GetFloat("AudioVolume"));
        Assert.Contains("not a finite number", Assert.Single(host.Log.OfLevel(LogLevel.Error)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_float_beyond_the_float_range_in_the_file_reads_the_fallback()
    {
        WriteFile("""{ "far": 1e300, "near": 2.5 }""");
        using var host = new HeadlessHost(dataPath: m_dataPath);

        // 1e300 is a valid double but becomes infinity as a float, so the fallback is returned
        // instead of an infinite value.
        Assert.Equal(-1f, Preferences.GetFloat("far", -1f));
        Assert.Equal(2.5f, Preferences.GetFloat("near"));
    }

    /// <summary>
    /// Creates the folder first because no host may have done so yet; a file already there is
    /// replaced.
    /// </summary>
    private void WriteFile(string contents)
    {
        Directory.CreateDirectory(m_dataPath);
        File.WriteAllText(Path.Combine(m_dataPath, "preferences.json"), contents);
    }
}
