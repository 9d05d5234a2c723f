/*
 * Starts a headless host on freshly reset static state and gathers logged errors and exceptions in
 * one list for derived tests to check. Disposal unsubscribes first, then clears the game context,
 * ends the host and resets the static state again.
 */
using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>Base of the presentation tests: a headless host over the shipped content, and a bot match when asked.</summary>
public abstract class PresentedMatchTest : IDisposable
{
    protected PresentedMatchTest()
    {
        StaticResets.ResetAll();
        Host = new HeadlessHost();
        DebugLogger.OnLogError += OnError;
        DebugLogger.OnLogException += OnException;
    }

    protected HeadlessHost Host { get; }

    protected List<string> Errors { get; } = new();

    /// <summary>
    /// The `!` only quiets the compiler: while the context holds no game, this gives null.
    /// </summary>
    protected static SimGame Game => SimGameContext.SimGame!;

    protected MatchPresentation OpenMatch(int bots, int stress = 0)
    {
        BotMatchScene.Open(bots, presented: true, stress);
        return SceneObject.FindFirst<MatchPresentation>()!;
    }

    public void Dispose()
    {
        DebugLogger.OnLogError -= OnError;
        DebugLogger.OnLogException -= OnException;
        SimGameContext.Clear();
        Host.Dispose();
        StaticResets.ResetAll();
        GC.SuppressFinalize(this);
    }

    private void OnError(string line) => Errors.Add(line);

    private void OnException(Exception ex, string line) => Errors.Add(line);
}
