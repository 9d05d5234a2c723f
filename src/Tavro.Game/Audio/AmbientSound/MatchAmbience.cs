using Tavro.Engine;

namespace tavro.audio;

/// <summary>Places a level's ambient areas from their template and names whose position the ambience follows.</summary>
public static class MatchAmbience
{
    public const string c_arenaTemplate = "Audio/Ambient/ArenaAmbience";

    /// <summary>
    /// Gives a spectator camera its ears <paramref name="distance"/> metres ahead of it, where the fight is, so
    /// the match sounds as it would down there; the ambience follows the ears.
    /// </summary>
    public static Transform AddSpectatorEars(Transform camera, float distance)
    {
        var ears = new SceneObject("Spectator Ears");
        ears.Transform.SetParent(camera, keepWorldPlacement: false);
        ears.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, distance);
        ears.AddComponent<AudioListener>();
        AmbientSoundSystem.LocalPlayer = ears.Transform;
        return ears.Transform;
    }

    /// <summary>The ambience of <paramref name="templatePath"/> heard at <paramref name="listener"/>; null (logged) without the template.</summary>
    public static SceneObject? Spawn(Transform listener, string templatePath = c_arenaTemplate)
    {
        SceneObject? template = ContentResources.Load<SceneObject>(templatePath);
        if (template is null)
        {
            DebugLogger.LogWarning($"Ambience '{templatePath}' not found: the level has no ambient sound");
            return null;
        }

        AmbientSoundSystem.LocalPlayer = listener;
        return SceneObject.Instantiate(template);
    }
}
