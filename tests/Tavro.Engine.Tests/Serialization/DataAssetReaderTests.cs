/*
 * Compares two ways of reading a data asset, directly from the text and through a token tree, by
 * turning each outcome into text and requiring equal strings. Read starts a host, picks the way,
 * loads the asset and appends the log; Describe supplies the asset's fields, with ReferenceByName
 * deciding how engine objects are written. One theory runs over the shipped content and another
 * over small unusual files, while a last test pins the exact warning for an unknown field.
 */
using System.Text;
using Newtonsoft.Json;

namespace Tavro.Engine.Tests.Serialization;

/// <summary>
/// Data assets read straight from their text give the objects (and the log) that the token-tree reading gives: for
/// every data asset of the game's content, and for the files the direct reading hands back to the tree.
/// </summary>
public sealed class DataAssetReaderTests : IDisposable
{
    /// <summary>
    /// Used by the tests that write their own Sample.json; the content theory passes a null root
    /// instead.
    /// </summary>
    private readonly TempContent m_content = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so static state is reset before and after every
    /// one.
    /// </summary>
    public DataAssetReaderTests() => StaticResets.ResetAll();

    public void Dispose()
    {
        StaticResets.ResetAll();
        m_content.Dispose();
    }

    /// <summary>Every file under the content's resources that names its data asset type.</summary>
    public static TheoryData<string> ContentDataAssets()
    {
        var data = new TheoryData<string>();
        string root = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
        foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Resource paths use forward slashes and no extension on every platform:
            // "Heroes\Kestrel.json" becomes "Heroes/Kestrel" after the slice below.
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // A plain text search that does not parse the file, so "$type" counts at any depth.
            if (File.ReadAllText(file).Contains("\"$type\"", StringComparison.Ordinal))
            {
                data.Add(relative[..^".json".Length]);
            }
        }

        return data;
    }

    [Fact]
    public void The_content_holds_data_assets_to_compare()
    {
        // Guards the theory below, which would prove little if the search found few files.
        Assert.True(ContentDataAssets().Count > 200, $"only {ContentDataAssets().Count} data assets found");
    }

    [Theory]
    [MemberData(nameof(ContentDataAssets))]
    public void Every_content_data_asset_reads_into_the_same_object_as_through_the_tree(string path)
    {
        // Has to precede the reads, so that "$type" names from the game's assemblies can be
        // resolved.
        RegisterGameTypes();
        string tree = Read(contentRoot: null, path, streaming: false);
        string direct = Read(contentRoot: null, path, streaming: true);

        Assert.Equal(tree, direct);
    }

    /// <summary>
    /// The cases do not state the right outcome, only that both ways agree on it. They cover wrong
    /// value types, a number beyond the range of a double (1e400), nulls, truncated text, content
    /// after the end, comments, an unknown or short type name, "$type" in second place, an array as
    /// root and repeated keys.
    /// </summary>
    [Theory]
    [InlineData("""{"$type":"Tavro.Engine.Tests.HeroData","m_speed":2.5,"m_levels":[1,2],"m_weapon":{"m_damage":3},"$guid":"2ce0b965-360f-4ea6-8ceb-40aa51142f13"}""")]
    [InlineData("""{"$type":"Tavro.Engine.Tests.HeroData","m_speed":"fast","m_levels":[1]}""")]
    [InlineData("""{"$type":"Tavro.Engine.Tests.HeroData","m_speed":1e400}""")]
    [InlineData("""{"$type":"Tavro.Engine.Tests.HeroData","m_speed":2,"m_unknown":3,"m_levels":null,"m_displayName":null}""")]
    [InlineData("""{"$type":"Tavro.Engine.Tests.HeroData","m_speed":2""")]
    [InlineData("""{"$type":"Tavro.Engine.Tests.HeroData","m_speed":2} {"more":1}""")]
    [InlineData("""{"$type":"Tavro.Engine.Tests.HeroData", /* a note */ "m_speed":2 // and another""" + "\n}")]
    [InlineData("""{"$type":"NotAType","m_speed":2}""")]
    [InlineData("""{"m_speed":3,"$type":"Tavro.Engine.Tests.HeroData"}""")]
    [InlineData("""{"$type":"HeroData","m_speed":3}""")]
    [InlineData("""[1,2]""")]
    [InlineData("""{"$type":"Tavro.Engine.Tests.HeroData","$type":7,"m_speed":4}""")]
    [InlineData("""{"$type":"Tavro.Engine.Tests.HeroData","m_speed":2,"m_speed":5}""")]
    public void Files_written_otherwise_read_and_log_as_through_the_tree(string text)
    {
        File.WriteAllText(Path.Combine(m_content.ResourcesRoot, "Sample.json"), text);

        string tree = Read(m_content.Root, "Sample", streaming: false);
        string direct = Read(m_content.Root, "Sample", streaming: true);

        Assert.Equal(tree, direct);
    }

    [Fact]
    public void An_unknown_field_is_warned_of_with_its_line_once()
    {
        File.WriteAllText(Path.Combine(m_content.ResourcesRoot, "Sample.json"), "{\n  \"$type\": \"Tavro.Engine.Tests.HeroData\",\n  \"m_speed\": 2,\n  \"m_wings\": 4\n}");
        using var host = new HeadlessHost(m_content.Root);

        var hero = ContentResources.Load<HeroData>("Sample");

        Assert.Equal(2f, hero!.m_speed);
        var warning = Assert.Single(host.Log.OfLevel(LogLevel.Warning));
        Assert.Equal("data asset Sample, line 4: HeroData has no serialized field 'm_wings'.", warning.Message);
    }

    /// <summary>A fresh host reads <paramref name="path"/>; the asset's fields and the log, as text.</summary>
    private static string Read(string? contentRoot, string path, bool streaming)
    {
        // A host per read keeps the log and the loaded assets of one way out of the other's
        // result.
        using var host = new HeadlessHost(contentRoot);
        // Must be set before the load, since it selects the way of reading.
        EngineRuntime.Current.Resources.ReadsStreaming = streaming;
        DataAsset? asset = ContentResources.Load<DataAsset>(path);
        var text = new StringBuilder();
        // A failed read still yields text, so two failures are equal only if their log entries
        // match too.
        text.AppendLine(asset is null ? "no asset" : $"{asset.GetType().FullName} {asset.Name} {asset.Guid} {asset.ResourcePath}");
        if (asset is not null)
        {
            text.AppendLine(Describe(asset));
        }

        foreach (LogEntry entry in host.Log.Entries)
        {
            text.AppendLine($"{entry.Level}: {entry.Message}");
        }

        return text.ToString();
    }

    /// <summary>The serialized fields of <paramref name="asset"/>; other engine objects it refers to by type and name.</summary>
    private static string Describe(DataAsset asset)
    {
        // Uses the engine's serialized-field contracts, so the text holds the fields a file can
        // set. Ignoring loops makes Json.NET skip a reference back to an object still being
        // written instead of throwing.
        var serializer = JsonSerializer.Create(new JsonSerializerSettings
        {
            ContractResolver = new SerializedFieldContractResolver(),
            Converters = { new NumericsConverter(), new ReferenceByName(asset) },
            ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
            Formatting = Formatting.Indented,
        });
        using var writer = new StringWriter();
        serializer.Serialize(writer, asset);
        return writer.ToString();
    }

    /// <summary>
    /// Each type serves only to name its assembly.
    /// </summary>
    private static void RegisterGameTypes()
    {
        TypeCatalog.RegisterAssembly(typeof(tavro.GameClient).Assembly);
        TypeCatalog.RegisterAssembly(typeof(tavro.SimGame).Assembly);
    }

    /// <summary>Writes engine objects other than the one described as their type and name, so the text stays finite.</summary>
    private sealed class ReferenceByName(EngineObject root) : JsonConverter
    {
        /// <summary>
        /// Delegates are included so that they come out as a type name rather than as their inner
        /// state.
        /// </summary>
        public override bool CanConvert(Type objectType) => typeof(EngineObject).IsAssignableFrom(objectType) || typeof(Delegate).IsAssignableFrom(objectType);

        /// <summary>
        /// With this false, Json.NET does not call ReadJson.
        /// </summary>
        public override bool CanRead => false;

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) => throw new NotSupportedException();

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            if (ReferenceEquals(value, root))
            {
                // The root itself: its fields, with this converter out of the way for this one object.
                serializer.Converters.Remove(this);
                // With the converter still registered, this call would come straight back to
                // WriteJson for the same object, without end.
                serializer.Serialize(writer, value);
                serializer.Converters.Add(this);
                return;
            }

            // A DataAsset is an EngineObject too, so its arm has to come first. Delegates reach
            // the last arm, and null is written as null.
            writer.WriteValue(value switch
            {
                DataAsset asset => $"{asset.GetType().Name} {asset.ResourcePath}",
                EngineObject engineObject => $"{engineObject.GetType().Name} {engineObject.Name}",
                _ => value?.GetType().Name,
            });
        }
    }
}
