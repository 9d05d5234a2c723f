using Tavro.Engine;

namespace tavro;

/// <summary>Resolves scene-object collections for code that adds to them; it adds nothing by itself.</summary>
internal sealed class AddToSceneObjectCollection : AddToCollection<Component, SceneObjectCollection>
{
}
