using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>
/// A fresh headless engine per test over a temporary content folder the test can write assets and scenes into,
/// with the game logger's errors and exceptions captured.
/// </summary>
public abstract class HostedTest : IDisposable
{
    private readonly string m_contentRoot;

    protected HostedTest()
    {
        m_contentRoot = Path.Combine(Path.GetTempPath(), "tavro-vars-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(m_contentRoot, "Resources"));
        StaticResets.ResetAll();
        Host = new HeadlessHost(contentRoot: m_contentRoot);
        DebugLogger.OnLogError += OnError;
        DebugLogger.OnLogException += OnException;
    }

    protected HeadlessHost Host { get; }

    protected List<string> Errors { get; } = new();

    protected List<Exception> Exceptions { get; } = new();

    /// <summary>Failures the engine caught around component callbacks, such as a failed enable.</summary>
    protected IReadOnlyList<Exception> EngineExceptions =>
        Host.Log.OfLevel(LogLevel.Exception).Select(e => e.Exception!).ToList();

    /// <summary>Makes a component on a new object whose enable runs only when <paramref name="activate"/> is called.</summary>
    protected static T AddInactive<T>(out SceneObject owner, string name = "Test") where T : Component
    {
        owner = NewObject(name);
        owner.SetActive(false);
        return owner.AddComponent<T>();
    }

    /// <summary>Writes content/Resources/&lt;path&gt;.json.</summary>
    protected void WriteResource(string path, string json)
    {
        string file = Path.Combine(m_contentRoot, "Resources", path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>Copies the shipped language tables into the test's content and makes <paramref name="language"/> the current language.</summary>
    protected tavro.Localization UseShippedLanguage(string language)
    {
        string folder = Path.Combine(TextResourceReader.Default.Root, "Localization");
        foreach (string file in Directory.EnumerateFiles(folder, "*.json"))
        {
            WriteResource("Localization/" + Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        }
        return StartLanguage(language);
    }

    /// <summary>Starts <paramref name="language"/> from the language configuration of the engine's content and makes it the current language.</summary>
    public static tavro.Localization StartLanguage(string language)
    {
        LocalizationUtil.UserLanguageSetting = () => language;
        var localization = new tavro.Localization();
        localization.Init(ContentResources.Load<LocalizationConfiguration>("Localization/LocalizationConfiguration")!);
        Assert.Equal(language, localization.Language);
        tavro.Localization.Current = localization;
        return localization;
    }

    /// <summary>A new active object in the active scene.</summary>
    protected static SceneObject NewObject(string name = "Test") => new(name);

    /// <summary>Undoes what a test changed outside the engine.</summary>
    protected virtual void OnDispose()
    {
    }

    public void Dispose()
    {
        OnDispose();
        DebugLogger.OnLogError -= OnError;
        DebugLogger.OnLogException -= OnException;
        Host.Dispose();
        StaticResets.ResetAll();
        try
        {
            Directory.Delete(m_contentRoot, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    private void OnError(string line) => Errors.Add(line);

    private void OnException(Exception ex, string line) => Exceptions.Add(ex);
}
