using Tavro.Engine;

namespace tavro;

/// <summary>
/// Base of the scene components that stand for one simulated entity of the running match; unbound (sim id -1) until
/// the source mapping registers it and hands it its simulated entity.
/// </summary>
public abstract class GameEntity : Component, IGameEntity
{
    [NonSerialized] private int m_simId = -1;

    public virtual int SimId
    {
        get => m_simId;
        set => m_simId = value;
    }

    SceneObject IGameEntity.SceneObject => SceneObject;

    public abstract string TypeName { get; }

    public abstract void SimInit(SimEntity simEntity);

    public virtual bool CanBeHighlighted() => true;

    protected override void OnEnable() => OnEntityEnabled();

    protected override void OnDisable() => OnEntityDisabled();

    /// <summary>Runs when the component is enabled.</summary>
    protected virtual void OnEntityEnabled()
    {
    }

    /// <summary>Runs when the component is disabled.</summary>
    protected virtual void OnEntityDisabled()
    {
    }
}
