using tavro;
using tavro.Network;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// <c>--join HOST:TCP:UDP</c>: the game starts and signs in to its backend as always; the first time the frontend
/// opens, the signed-in player joins the match server with its online-service token, so a server that checks tokens
/// with the same backend admits it without a guest allowance.
/// </summary>
internal sealed class JoinAfterSignIn : IDisposable
{
    private readonly MatchServerAddress m_server;
    private bool m_listening;

    public JoinAfterSignIn(MatchServerAddress server)
    {
        m_server = server;
        GameClient.OnAnyStateSceneLoaded += OnStateSceneLoaded;
        m_listening = true;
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
        MainThreadDispatcher.Enqueue(() => FrontendMainButtons.OpenOnlineRound(m_server));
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
