using Tavro.Engine;

namespace tavro;

/// <summary>
/// Host for the frame routines of the current game state. Created on first use and not kept across scene loads,
/// so a scene change ends every routine running on it.
/// </summary>
internal sealed class GameStateFrameRoutines : Component
{
    internal const string c_objectName = "GameStateFrameRoutines";

    private static GameStateFrameRoutines? s_instance;
    private static readonly Lock s_lock = new();

    /// <summary>The host, created on its own object when there is none.</summary>
    public static GameStateFrameRoutines Instance
    {
        get
        {
            lock (s_lock)
            {
                if (!Exists(s_instance))
                {
                    s_instance = new SceneObject(c_objectName).AddComponent<GameStateFrameRoutines>();
                }

                return s_instance;
            }
        }
    }

    protected override void OnCreate()
    {
        if (!Exists(s_instance))
        {
            s_instance = this;
        }
    }

    protected override void OnDisable() => Retire();

    protected override void OnDestroy() => Retire();

    private void Retire()
    {
        StopAllRoutines();
        // A second host (one placed in a scene) going away must not unregister the live one.
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }
}
