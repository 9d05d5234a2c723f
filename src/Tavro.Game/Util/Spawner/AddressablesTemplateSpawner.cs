using Tavro.Engine;

namespace tavro;

/// <summary>Keeps one copy of an addressable scene-object template alive under a parent.</summary>
internal class AddressablesTemplateSpawner : AddressablesTemplateSpawnerCore<SceneObject>
{
    protected override SceneObject Copy(SceneObject source, Transform? parent) =>
        SceneObject.Instantiate(source, parent, keepWorldPlacement: false);

    protected override SceneObject SceneObjectOf(SceneObject spawned) => spawned;
}
