namespace tavro;

/// <summary>What a button of the UI gallery does.</summary>
public enum UiGalleryAction
{
    Dialog = 0,
    SpeechBubbles = 1,
    Fade = 2,
    Language = 3,

    /// <summary>Opens the scene named by the argument (the settings screen).</summary>
    Scene = 4,
}
