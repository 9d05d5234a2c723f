using Tavro.Engine;

namespace tavro;

/// <summary>
/// A data asset that registers itself as its type's instance while it is loaded. <see cref="Instance"/> never
/// loads anything: it is whatever asset of the type was enabled last and is still enabled.
/// </summary>
public abstract class DataAssetSingleton<TData> : DataAssetSingleton where TData : DataAssetSingleton<TData>
{
    private static TData? s_instance;

    public static TData? Instance => Exists(s_instance) ? s_instance : null;

    /// <summary>Clears the instance; for a development host that restarts play.</summary>
    public static void ClearOnDomainReloadWorkaround() => s_instance = null;

    /// <summary>Registers this asset as the instance; a second asset of the type is logged and replaces the first.</summary>
    protected virtual void OnBegin()
    {
        if (Exists(s_instance) && !ReferenceEquals(s_instance, this))
        {
            DebugLogger.LogError("DataAssetSingleton<" + typeof(TData).FullName + "> alreadt created.", this);
        }

        s_instance = (TData)this;
    }

    /// <summary>Unregisters this asset when it is the instance; another asset of the type going away leaves it.</summary>
    protected virtual void OnEnd() => Unregister();

    protected override void OnEnable() => OnBegin();

    protected override void OnDisable() => OnEnd();

    protected override void OnDestroy() => Unregister();

    private void Unregister()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }
}
