namespace Tavro.Engine;

/// <summary>
/// Application-wide events and state: pause, focus, quit. Components receive the same events through their
/// <c>OnApplication...</c> calls; the static events are raised after them, each handler isolated.
/// </summary>
public static class AppLifecycle
{
    private static bool s_quitRequested;

    /// <summary>The application was paused (true) or resumed (false).</summary>
    public static event Action<bool>? OnPause;

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    public static event Action<bool>? OnFocus;

    /// <summary>The application is quitting; objects are destroyed after the handlers ran.</summary>
    public static event Action? OnQuit;

    /// <summary>True from the start of quitting on.</summary>
    public static bool IsQuitting => EngineRuntime.Current.IsQuitting;

    /// <summary>True once something asked the host to quit; the host ends its loop and runs the quit handlers.</summary>
    public static bool IsQuitRequested => s_quitRequested;

    /// <summary>The user's data folder (preferences and local files).</summary>
    public static string DataPath => EngineRuntime.Current.Settings.DataPath;

    /// <summary>The content folder that holds <c>Resources/</c>.</summary>
    public static string ContentRoot => EngineRuntime.Current.Settings.ContentRoot;

    /// <summary>Asks the host to quit after the current frame.</summary>
    public static void RequestQuit() => s_quitRequested = true;

    internal static void ResetQuitRequest() => s_quitRequested = false;

    internal static void RaisePause(bool paused)
    {
        EngineRuntime.Current.Lifecycle.Broadcast(paused ? ComponentCallback.PauseTrue : ComponentCallback.PauseFalse);
        StaticEvents.Raise(OnPause, paused);
    }

    internal static void RaiseFocus(bool focused)
    {
        EngineRuntime.Current.Lifecycle.Broadcast(focused ? ComponentCallback.FocusTrue : ComponentCallback.FocusFalse);
        StaticEvents.Raise(OnFocus, focused);
    }

    internal static void RaiseQuit()
    {
        EngineRuntime.Current.Lifecycle.Broadcast(ComponentCallback.Quit);
        StaticEvents.Raise(OnQuit);
    }

    [StaticReset]
    private static void ClearOnDomainReload()
    {
        OnPause = null;
        OnFocus = null;
        OnQuit = null;
        s_quitRequested = false;
    }
}
