using Tavro.Engine;

namespace tavro;

/// <summary>A collection of player presentations; each stands for its own transform.</summary>
internal sealed class PlayerCollection : Collection<Player>
{
    public override Transform? GetTransform(Player item) => item?.Transform;
}
