using Tavro.Engine;

namespace tavro;

/// <summary>Makes the game client of a scene opened on its own.</summary>
internal static class GameClientTemplate
{
    /// <summary>An active copy of <paramref name="template"/> when it carries a client; else a plain client object.</summary>
    public static GameClient Create(SceneObject? template)
    {
        if (template is not null)
        {
            SceneObject copy = SceneObject.Instantiate(template);
            copy.SetActive(true);
            if (copy.GetComponent<GameClient>() is { } client)
            {
                return client;
            }

            DebugLogger.LogError($"The client template {template.Name} has no {nameof(GameClient)}; a plain client is made.");
            EngineObject.DestroyImmediate(copy);
        }

        return new SceneObject("GameClient").AddComponent<GameClient>();
    }
}
