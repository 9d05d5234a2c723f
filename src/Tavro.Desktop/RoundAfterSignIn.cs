using tavro;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// A round the command line asks for that is played as the home plays it: the game starts and signs in to its
/// backend as always, and the first time the frontend opens, the round takes its place through the home's own way
/// in. <c>--join HOST:TCP:UDP</c> joins the match server as the signed-in player with its online-service token (a
/// server that checks tokens with the same backend admits it without a guest allowance); <c>--play-alone [HERO]</c>
/// plays a round alone against bots, rewarded and ended as the home's round alone is, back to the home.
/// </summary>
internal sealed class RoundAfterSignIn : IDisposable
{
    private readonly Action m_open;
    private bool m_listening;

    private RoundAfterSignIn(Action open)
    {
        m_open = open;
        GameClient.OnAnyStateSceneLoaded += OnStateSceneLoaded;
        m_listening = true;
    }

    /// <summary>The round <paramref name="options"/> ask for after the sign-in, or none.</summary>
    public static RoundAfterSignIn? For(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Join is { } server)
        {
            return new RoundAfterSignIn(() => FrontendMainButtons.OpenOnlineRound(server));
        }

        if (options.PlayAlone is { } hero)
        {
            int seconds = options.RoundSeconds ?? 0;
            return new RoundAfterSignIn(() => FrontendMainButtons.OpenRound(tutorial: false, hero.Length > 0 ? hero : null).RoundSeconds = seconds);
        }

        return null;
    }

    public void Dispose() => StopListening();

    private void OnStateSceneLoaded(GameStateMachine.GameStateType state)
    {
        if (state != GameStateMachine.GameStateType.Velmar_Frontend)
        {
            return;
        }

        StopListening();
        // The frontend's scene has only just loaded: the round takes its place on the next turn of the main thread.
        MainThreadDispatcher.Enqueue(m_open);
    }

    private void StopListening()
    {
        if (m_listening)
        {
            GameClient.OnAnyStateSceneLoaded -= OnStateSceneLoaded;
            m_listening = false;
        }
    }
}
