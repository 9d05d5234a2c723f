using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.DataBinding;

/// <summary>Adds its own proxy component to its collections while enabled, as the player adder does.</summary>
public sealed class AddSelfToCollection : AddToCollection<Component, SceneObjectCollection>
{
    public void AddItem(Component? item) => Add(item!);

    protected override void OnEnable() => Add(this);

    protected override void OnDisable() => Remove(this);
}
