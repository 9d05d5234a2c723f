using Tavro.Engine;

namespace tavro;

/// <summary>Adds the presentation of a match to the active scene: the drawing, its frame-time record and an optional projectile load.</summary>
public static class MatchPresentationScene
{
    public static MatchPresentation Add(int stressProjectiles = 0)
    {
        var obj = new SceneObject("Match Presentation");
        var presentation = obj.AddComponent<MatchPresentation>();
        var recorder = obj.AddComponent<FrameTimeRecorder>();
        recorder.Label = stressProjectiles > 0 ? $"{stressProjectiles} extra projectiles" : "match";
        if (stressProjectiles > 0)
        {
            obj.AddComponent<StressProjectiles>().Count = stressProjectiles;
        }

        return presentation;
    }
}
