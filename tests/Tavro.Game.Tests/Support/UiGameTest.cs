using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>
/// A fresh headless engine per test whose frames may be up to a quarter second long, with the logger's errors and
/// warnings captured, and builders for screens, tabs and a screen manager.
/// </summary>
[Collection(EngineHostCollection.Name)]
public abstract class UiGameTest : IDisposable
{
    protected const float c_frame = 0.1f;

    private readonly SynchronizationContext? m_engineContext;
    private readonly string m_contentRoot = Path.Combine(Path.GetTempPath(), "tavro-ui-" + Guid.NewGuid().ToString("N"));

    protected UiGameTest()
    {
        Directory.CreateDirectory(Path.Combine(m_contentRoot, "Resources"));
        StaticResets.ResetAll();
        Host = new HeadlessHost(contentRoot: m_contentRoot, dataPath: Path.Combine(m_contentRoot, "data"), maximumDeltaTime: 0.25f);
        m_engineContext = SynchronizationContext.Current;
        DebugLogger.OnLogError += Errors.Add;
        DebugLogger.OnLogWarning += Warnings.Add;
    }

    protected HeadlessHost Host { get; }

    protected List<string> Errors { get; } = new();

    protected List<string> Warnings { get; } = new();

    protected IReadOnlyList<Exception> EngineExceptions => Host.Log.OfLevel(LogLevel.Exception).Select(e => e.Exception!).ToList();

    protected void Step(int frames = 1, float delta = c_frame)
    {
        UseEngineContext();
        Host.Step(frames, delta);
    }

    /// <summary>Work a test starts resumes in the engine's frames, not on the test framework's threads.</summary>
    protected void UseEngineContext() => SynchronizationContext.SetSynchronizationContext(m_engineContext);

    /// <summary>A screen description whose template (inactive, outside any screen root) carries a screen with the given tabs.</summary>
    protected static UIScreenData Screen(string name, UITransitionClip? inClip = null, UITransitionClip? outClip = null, params UITabData[] tabs)
    {
        var template = new SceneObject(name + "Template");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        UIScreen screen = template.AddComponent<UIScreen>();
        screen.m_inTransition = inClip;
        screen.m_outTransition = outClip;
        foreach (UITabData tab in tabs)
        {
            var page = new SceneObject(tab.m_name!);
            page.Transform.SetParent(template.Transform);
            page.AddComponent<UITab>().m_tabData = tab;
        }

        UIScreenData data = DataAsset.Create<UIScreenData>(name);
        data.m_name = name;
        data.m_screenTemplate = template;
        return data;
    }

    protected static UITabData Tab(string name)
    {
        UITabData tab = DataAsset.Create<UITabData>(name);
        tab.m_name = name;
        return tab;
    }

    protected static UITransitionClip Clip(float seconds) => new() { m_duration = seconds };

    /// <summary>A manager with its screen root, started (its default screens open) after one frame.</summary>
    protected UIScreenManager Manager(params UIScreenData[] defaultScreens)
    {
        UseEngineContext();
        UIScreenManager manager = NewScreenManager(defaultScreens);
        Step();
        return manager;
    }

    /// <summary>A manager with its screen root, dialog and speech-bubble parents; it starts with the next frame.</summary>
    internal static UIScreenManager NewScreenManager(params UIScreenData[] defaultScreens)
    {
        var owner = new SceneObject("ScreenManager");
        owner.SetActive(false);
        var root = new SceneObject("Screens");
        root.Transform.SetParent(owner.Transform);
        var dialogs = new SceneObject("Dialogs");
        dialogs.Transform.SetParent(owner.Transform);
        var bubbles = new SceneObject("Bubbles");
        bubbles.Transform.SetParent(owner.Transform);
        UIScreenManager manager = owner.AddComponent<UIScreenManager>();
        manager.m_screenRoot = root.Transform;
        manager.m_dialogParent = dialogs;
        manager.m_speechBubbleParent = bubbles.Transform;
        manager.m_defaultScreens = defaultScreens;
        owner.SetActive(true);
        return manager;
    }

    protected static UIScreenNavigation Open(UIScreenData screen, UITabData? tab = null, bool asFirst = false) =>
        new() { m_navigationCommands = [new UIScreenNavigation.NavigationCommand { m_screen = screen, m_tab = tab, m_setAsFirstScreenOnTheStack = asFirst }] };

    protected static UIScreenNavigation Back() =>
        new() { m_navigationCommands = [new UIScreenNavigation.NavigationCommand { m_navigateBack = true }] };

    protected static string[] Stack(UIScreenManager manager) => manager.GetActiveScreens().Select(s => s.ScreenData!.m_name!).ToArray();

    /// <summary>Runs a navigation to its end, stepping frames while it waits on transitions.</summary>
    protected void Run(Task navigation)
    {
        UseEngineContext();
        Assert.True(Host.StepUntilComplete(navigation, maxFrames: 200, c_frame));
        Assert.Null(navigation.Exception);
    }

    public void Dispose()
    {
        DebugLogger.OnLogError -= Errors.Add;
        DebugLogger.OnLogWarning -= Warnings.Add;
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
}
