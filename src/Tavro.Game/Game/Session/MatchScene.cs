using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match state's scene as the frontend enters it: builds the round (the tutorial's next round while the
/// frontend asked for it, else the round of the match server it joined); the round's end-of-round screens return to
/// the frontend.
/// </summary>
public sealed class MatchScene : Component
{
    public const string c_scenePath = "Scenes/Match";

    /// <summary>The gun range, which has no end-of-round screens, returns to the frontend this long after its end.</summary>
    public const float c_returnToFrontendSeconds = 8f;

    /// <summary>Set by the frontend before it enters the match: the next match is the tutorial round.</summary>
    public static bool PlayTutorial { get; set; }

    [StaticReset]
    public static void ClearOnDomainReload() => PlayTutorial = false;

    protected override void OnStart()
    {
        bool tutorial = PlayTutorial;
        PlayTutorial = false;
        PlayAloneScene.Build("", presented: true, tutorial: tutorial);
    }

    // The arena's sky and fog are the renderer's global settings: they go with the match, not into the next scene.
    protected override void OnDestroy()
    {
        RenderSettings.Skybox = false;
        RenderSettings.SkyboxMaterial = null;
        RenderSettings.FogDensity = 0f;
    }
}
