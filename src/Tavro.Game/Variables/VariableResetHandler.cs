using Tavro.Engine;

namespace tavro;

/// <summary>
/// Returns cached variables to their defaults on the scene event their reset mode names. Only variables loaded
/// through data-asset references are seen; the walk goes over a snapshot of the cache, so listeners that load or
/// release assets while a reset runs cannot disturb it.
/// </summary>
public sealed class VariableResetHandler
{
    private VariableResetHandler()
    {
    }

    /// <summary>Makes the handler and subscribes it to the three scene events for the life of the process.</summary>
    public static VariableResetHandler InitResetHandler()
    {
        var handler = new VariableResetHandler();
        Scenes.OnActiveSceneChanged += (_, _) => handler.ActiveSceneChanged();
        Scenes.OnSceneUnloaded += _ => handler.SceneUnloaded();
        Scenes.OnSceneLoaded += (_, _) => handler.SceneLoaded();
        handler.OnInit();
        return handler;
    }

    public void ActiveSceneChanged() => ResetVariables(VariableResetMode.SceneChange);

    public void SceneLoaded() => ResetVariables(VariableResetMode.SceneLoaded);

    public void SceneUnloaded() => ResetVariables(VariableResetMode.SceneUnloaded);

    public void ResetVariables(VariableResetMode resetMode)
    {
        foreach (DataAsset? asset in DataAssetReferenceManager.Snapshot())
        {
            if (asset is Variable variable && EngineObject.Exists(variable) && variable.m_resetMode == resetMode)
            {
                variable.ResetDefault();
            }
        }
    }

    public void OnInit()
    {
    }
}
