using System.Globalization;
using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Deep links: addresses "{scheme}://{host}/{action}/{parameter}" that open the game at a named action. A link is
/// untrusted outside input: it is accepted only when it parses as an absolute address with this game's scheme and
/// host, no user part or port, and a path of exactly the action and the parameter; the parameter is unescaped and
/// capped. An accepted link waits until the player is on the main screen with nothing else going on, then runs the
/// action registered under its name unless that action's kill switch ("{action}KillSwitch") or the deep links' own
/// ("DeepLinks") is off. Every refused link is logged and counted. No action is registered in this build.
/// </summary>
public sealed class DeepLink : Singleton<DeepLink>
{
    public const string c_killSwitch = "DeepLinks";
    public const int c_maxUrlLength = 2048;

    public static readonly string s_executeActionInScreen = "Main";

    private static readonly Dictionary<string, Action<string>> s_actions = new(StringComparer.Ordinal);
    private static DeepLinkConfiguration? s_configuration;
    private static int s_rejected;
    private static int s_accepted;

    [NonSerialized] private CancellationTokenSource? m_destroyed = new();

    /// <summary>The scheme of this game's links (a setting).</summary>
    public static string Scheme => Configuration.m_scheme is { Length: > 0 } scheme ? scheme : "https";

    /// <summary>The host of this game's links (a setting).</summary>
    public static string Host => Configuration.m_host ?? string.Empty;

    /// <summary>The settings; loaded from the content on first use, replaceable (tests, another build).</summary>
    public static DeepLinkConfiguration Configuration
    {
        get => s_configuration ??= ContentResources.Load<DeepLinkConfiguration>(DeepLinkConfiguration.c_resourcePath) ?? new DeepLinkConfiguration();
        set => s_configuration = value;
    }

    /// <summary>Links refused so far (malformed, foreign, switched off or without a registered action).</summary>
    public static int RejectedCount => s_rejected;

    /// <summary>Links accepted so far (they then wait for the main screen).</summary>
    public static int AcceptedCount => s_accepted;

    /// <summary>Whether an action may run now; by default <see cref="IsReadyToExecuteAction"/>.</summary>
    public static Func<bool> IsReady { get; set; } = IsReadyToExecuteAction;

    /// <summary>The kill switch of one action.</summary>
    public static string KillSwitchOf(string action) => action + "KillSwitch";

    public static void RegisterAction(string name, Action<string> action)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(action);
        DebugLogger.Log("DeepLink Action registered: " + name, DebugChannel.System);
        s_actions.Add(name, action);
    }

    public static void UnRegisterAction(string name)
    {
        if (name is not null)
        {
            s_actions.Remove(name);
        }
    }

    /// <summary>
    /// The action and parameter of a link of this game, or (null, null) with the reason in <paramref name="refusal"/>:
    /// the address must be absolute, of the configured scheme and host (any case), without user part or port, with a
    /// path of exactly two segments; the action loses trailing '/' and ' ', the parameter is unescaped and capped.
    /// The query and fragment are ignored.
    /// </summary>
    public static (string? Action, string? Parameter) GetActionFromUrl(string? url, out string refusal)
    {
        refusal = string.Empty;
        if (string.IsNullOrEmpty(url) || url.Length > c_maxUrlLength)
        {
            refusal = "empty or longer than " + c_maxUrlLength.ToString(CultureInfo.InvariantCulture) + " characters";
            return (null, null);
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            refusal = "not an absolute address";
            return (null, null);
        }

        if (!string.Equals(uri.Scheme, Scheme, StringComparison.OrdinalIgnoreCase))
        {
            refusal = "scheme " + Printable(uri.Scheme) + " is not " + Scheme;
            return (null, null);
        }

        if (Host.Length == 0 || !string.Equals(uri.Host, Host, StringComparison.OrdinalIgnoreCase))
        {
            refusal = "host " + Printable(uri.Host) + " is not " + (Host.Length == 0 ? "configured" : Host);
            return (null, null);
        }

        if (uri.UserInfo.Length > 0 || !uri.IsDefaultPort)
        {
            refusal = "a user part or a port";
            return (null, null);
        }

        string[] segments = uri.Segments;
        if (segments.Length != 3)
        {
            refusal = "the path needs exactly an action and a parameter";
            return (null, null);
        }

        string action;
        string parameter;
        try
        {
            action = Uri.UnescapeDataString(segments[1]).TrimEnd('/', ' ');
            parameter = Uri.UnescapeDataString(segments[2]);
        }
        catch (UriFormatException)
        {
            refusal = "the parameter does not unescape";
            return (null, null);
        }

        if (action.Length == 0 || parameter.Length == 0)
        {
            refusal = "an empty action or parameter";
            return (null, null);
        }

        if (parameter.Length > Configuration.m_maxParameterLength || parameter.Any(char.IsControl) || action.Any(static c => !char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_')))
        {
            refusal = "the action or the parameter has characters or a length a link may not carry";
            return (null, null);
        }

        return (action, parameter);
    }

    /// <summary>The action and parameter of a link of this game, or (null, null).</summary>
    public static (string? Action, string? Parameter) GetActionFromUrl(string? url) => GetActionFromUrl(url, out _);

    /// <summary>A link of this game: the address, the action and the parameter (escaped).</summary>
    public static string FormatDeepLink(string action, string param) =>
        GetLinkUrl() + "/" + Uri.EscapeDataString(action ?? string.Empty) + "/" + Uri.EscapeDataString(param ?? string.Empty);

    public static string GetLinkUrl() => Scheme + "://" + Host;

    /// <summary>
    /// The player is on the main screen with nothing else going on: the game past start-up, an initialized player,
    /// the main screen active (the home, where the state has no screen of that name) without a screen transition,
    /// a dialog or the survey screen over it.
    /// </summary>
    public static bool IsReadyToExecuteAction()
    {
        if (GameClient.Instance is not { } client || client.StateMachine.State == GameStateMachine.GameStateType.Startup || client.User is not { IsInitialized: true })
        {
            return false;
        }

        // The frontend's home is built in code and is no game-state component: its screen manager is the current one.
        if ((GameState.Current?.ScreenManager ?? UIScreenManager.Current) is not { } screens)
        {
            return false;
        }

        bool main = screens.IsScreenActive(s_executeActionInScreen) || (!screens.IsAnyScreenActive && FrontendHome.Instance is { Store: not null, IsOverlayOpen: false });
        return main && !screens.IsTransitioning() && !screens.IsDialogActive;
    }

    /// <summary>Takes a link: refused at once (logged, counted) or accepted and left waiting for the main screen.</summary>
    public void OnDeepLinkActivated(string url)
    {
        CancellationToken token = m_destroyed?.Token ?? new CancellationToken(canceled: true);
        OpenDeepLinkAsync(token, url).Forget(this);
    }

    public async Task OpenDeepLinkAsync(CancellationToken token, string url)
    {
        (string? action, string? parameter) = GetActionFromUrl(url, out string refusal);
        if (action is null || parameter is null)
        {
            Reject("DeepLink rejected (" + refusal + "): " + Printable(url));
            return;
        }

        if (KillSwitchSystem.IsDisabled(c_killSwitch))
        {
            Reject("DeepLink rejected: deep links are switched off");
            return;
        }

        Interlocked.Increment(ref s_accepted);
        DebugLogger.Log("DeepLink accepted: action '" + action + "', waiting for the main screen", DebugChannel.System);
        try
        {
            await FrameTasks.WaitUntil(IsReady, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        Run(action, parameter);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AppLinks.OnLinkActivated += OnDeepLinkActivated;
        if (AppLinks.LaunchUrl is { Length: > 0 } launch)
        {
            OnDeepLinkActivated(launch);
        }
    }

    protected override void OnDestroy()
    {
        AppLinks.OnLinkActivated -= OnDeepLinkActivated;
        m_destroyed?.Cancel();
        m_destroyed?.Dispose();
        m_destroyed = null;
        base.OnDestroy();
    }

    [Tavro.Core.StaticReset]
    public static void ResetStatics()
    {
        s_actions.Clear();
        s_configuration = null;
        s_rejected = 0;
        s_accepted = 0;
        IsReady = IsReadyToExecuteAction;
        ClearOnDomainReloadWorkaround();
    }

    private static void Run(string action, string parameter)
    {
        if (KillSwitchSystem.IsDisabled(KillSwitchOf(action)) || KillSwitchSystem.IsDisabled(c_killSwitch))
        {
            Reject("DeepLink rejected: the action '" + action + "' is switched off");
            return;
        }

        if (!s_actions.TryGetValue(action, out Action<string>? run))
        {
            Reject("DeepLink rejected: no action '" + action + "' is registered");
            return;
        }

        try
        {
            DebugLogger.Log("DeepLink runs action '" + action + "'", DebugChannel.System);
            run(parameter);
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }

    private static void Reject(string message)
    {
        int count = Interlocked.Increment(ref s_rejected);
        DebugLogger.LogWarning(message + " (" + count.ToString(CultureInfo.InvariantCulture) + " refused so far)");
    }

    // Outside text in the log: control characters shown as escapes, and never more than 200 characters.
    private static string Printable(string? text)
    {
        var builder = new StringBuilder();
        foreach (char c in (text ?? string.Empty).AsSpan(0, Math.Min(text?.Length ?? 0, 200)))
        {
            builder.Append(char.IsControl(c) ? "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture) : c.ToString());
        }

        return builder.Append((text?.Length ?? 0) > 200 ? "…" : string.Empty).ToString();
    }
}
