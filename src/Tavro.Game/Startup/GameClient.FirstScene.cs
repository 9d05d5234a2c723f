using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>The progress of the first scene's load after the start-up: 0..1, 0.9 while the scene waits to be shown.</summary>
public sealed class FirstsSceneLoadingProgressionArgs : EventArgs
{
    public float Progression { get; set; }
}

/// <summary>
/// The hand-over from the start-up scene to the first state's scene: the scene is read and built in the background
/// (its objects wait outside every scene) while the start-up still signs in and fades out, and it is shown only once
/// the start-up says it is ready to go.
/// </summary>
public sealed partial class GameClient
{
    [NonSerialized]
    private readonly FirstsSceneLoadingProgressionArgs m_firstSceneLoadingProgressionArgs = new();

    [NonSerialized]
    private SceneLoadOperation? m_firstSceneLoad;

    /// <summary>Raised every frame of the first scene's load with its progress (one argument object is reused).</summary>
    public event EventHandler<FirstsSceneLoadingProgressionArgs> FirstSceneLoadingProgression = static (_, _) => { };

    /// <summary>Raised when the remote-content badge of a start-up run is known.</summary>
    public event EventHandler<EventArgs> OnRecievedRemoteContentBadge = static (_, _) => { };

    /// <summary>Raised when the client's object is destroyed.</summary>
    public event Action OnDestroyEvent = static () => { };

    /// <summary>The loading picture of the scene transition while the first scene loads; none shows no picture.</summary>
    public Sprite? m_loadingImageAfterStartup;

    public Sprite? LoadingImageAfterStartup => m_loadingImageAfterStartup;

    /// <summary>Set by the start-up once it has faded out: the first scene may now be shown.</summary>
    public bool IsStartupReadyToShutdown { get; set; }

    /// <summary>Whether the first scene's load has started.</summary>
    public bool IsFirstSceneLoading => m_firstSceneLoad is not null;

    /// <summary>Completes once the start-up sequence has the remote content in place (tested once per frame).</summary>
    public async Task WaitForRemoteContent()
    {
        while (IsWaitingForRemoteContent)
        {
            await FrameTasks.NextFrame(DestroyCancellationToken);
        }
    }

    /// <summary>
    /// Starts reading the scene of the branch's state after the start-up, with its activation held; the state is
    /// entered and the scene shown once <see cref="IsStartupReadyToShutdown"/> is set. A second call does nothing.
    /// </summary>
    /// <returns>False when the state has no configuration or no scene (nothing was started).</returns>
    public bool LoadFirstScene()
    {
        if (m_firstSceneLoad is not null)
        {
            return true;
        }

        GameStateMachine.GameStateType state = BranchSettings.Instance?.m_stateAfterStartup ?? GameStateMachine.GameStateType.Velmar_Frontend;
        if (ConfigurationOf(state) is not { } configuration)
        {
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "GameStateTypeConfiguration is missing for state: {0}", state), this);
            return false;
        }

        if (ScenePathOf(configuration, state) is not { } path)
        {
            return false;
        }

        if (SceneTransition.GetInstance() is { } fade)
        {
            fade.LoadingImage = LoadingImageAfterStartup;
        }

        Scenes.BackgroundLoadingPriority = LoadingPriority.High;
        SceneLoadOperation load = Scenes.LoadAsync(path, SceneLoadMode.Single);
        load.AllowActivation = false;
        m_firstSceneLoad = load;
        _ = RunFirstSceneLoadAsync(load, state);
        return true;
    }

    private async Task RunFirstSceneLoadAsync(SceneLoadOperation load, GameStateMachine.GameStateType state)
    {
        bool entered = false;
        try
        {
            while (!load.IsDone)
            {
                if (load.Progress >= SceneLoadOperation.c_readyProgress)
                {
                    IsFirstSceneLoaded = true;
                    if (IsStartupReadyToShutdown && !load.AllowActivation)
                    {
                        // The entry starts the state's music; its own scene load finds loading held and does nothing.
                        AllowSceneLoad = false;
                        entered = true;
                        StateMachine.EnterState(state);
                        await FrameTasks.NextFrame(DestroyCancellationToken);
                        load.AllowActivation = true;
                    }
                }

                m_firstSceneLoadingProgressionArgs.Progression = load.Progress;
                FirstSceneLoadingProgression(this, m_firstSceneLoadingProgressionArgs);
                await FrameTasks.NextFrame(DestroyCancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }

        AllowSceneLoad = true;
        Scenes.BackgroundLoadingPriority = LoadingPriority.Low;
        m_firstSceneLoadingProgressionArgs.Progression = 1f;
        FirstSceneLoadingProgression(this, m_firstSceneLoadingProgressionArgs);
        if (load.Scene is null)
        {
            DebugLogger.LogError($"The scene {load.Path} of the game state {state} could not be opened: {load.Error}", this);
            if (!entered)
            {
                // The start-up still hands over: the state is entered (and its scene tried once more) all the same.
                StateMachine.EnterState(state);
            }

            return;
        }

        OnStateSceneLoaded(state);
        OnAnyStateSceneLoaded?.Invoke(state);
    }
}
