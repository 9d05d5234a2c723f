using Tavro.Engine;

namespace tavro;

/// <summary>Keeps one copy of a scene-object template alive under a parent.</summary>
internal class TemplateSpawner : LocalTemplateSpawner<SceneObject>
{
    protected override SceneObject Copy(SceneObject source, Transform? parent) =>
        SceneObject.Instantiate(source, parent, keepWorldPlacement: false);

    protected override SceneObject SceneObjectOf(SceneObject spawned) => spawned;
}
