using Tavro.Engine;

namespace tavro;

/// <summary>A collection of components; each item stands for its own transform.</summary>
public sealed class SceneObjectCollection : Collection<Component>
{
    public override Transform? GetTransform(Component item) => item?.Transform;
}
