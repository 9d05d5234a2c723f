using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// What the first object of the app sets up for the whole process before any scene: the shared JSON settings as the
/// serializer's default (used by every serialisation that passes no settings of its own) and the timed waits the
/// game's routines ask for most.
/// </summary>
internal static class GameClientDefaults
{
    /// <summary>The durations, in seconds, cached in <see cref="WaitForSecondsPool"/> at start.</summary>
    public static readonly IReadOnlyList<float> s_pooledWaitSeconds =
        [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 2f, 3f, 4f, 5f, 10f, 60f];

    /// <summary>Installs the defaults; a second call (a second host in one process) changes nothing.</summary>
    [BeforeFirstScene]
    public static void Install()
    {
        JsonConvert.DefaultSettings = static () => JsonSerializerSettingsUtility.DefaultSettings;
        foreach (float seconds in s_pooledWaitSeconds)
        {
            if (!WaitForSecondsPool.Contains(seconds))
            {
                WaitForSecondsPool.InitializeWaitForSecondsPool([seconds]);
            }
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => JsonConvert.DefaultSettings = null;
}
