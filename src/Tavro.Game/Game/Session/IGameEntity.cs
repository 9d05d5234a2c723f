using Tavro.Engine;

namespace tavro;

/// <summary>A client object that stands for one simulated entity.</summary>
public interface IGameEntity
{
    int SimId { get; set; }

    SceneObject SceneObject { get; }

    /// <summary>The simulated type name this object stands for ("Destructible", "Pickup", "Player", ...).</summary>
    string TypeName { get; }

    void SimInit(SimEntity simEntity);
}
