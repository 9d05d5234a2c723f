using Tavro.Engine;

namespace tavro.audio;

/// <summary>Every button of every screen clicks: the UI click sound plays on the UI one-shot source.</summary>
public static class UIClickSounds
{
    public const string c_clickSound = "Audio/UI/Click";

    private static AudioData? s_click;
    private static readonly Action<Button> s_onClick = static _ => s_click?.PlayOneShotUI();

    /// <summary>Starts clicking with <paramref name="soundPath"/>; false (logged) when the sound is missing.</summary>
    public static bool Start(string soundPath = c_clickSound)
    {
        s_click = ContentResources.Load<AudioData>(soundPath);
        Button.OnAnyClick -= s_onClick;
        if (s_click is null)
        {
            DebugLogger.LogWarning($"Click sound '{soundPath}' not found: buttons are silent");
            return false;
        }

        Button.OnAnyClick += s_onClick;
        return true;
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        Button.OnAnyClick -= s_onClick;
        s_click = null;
    }
}
