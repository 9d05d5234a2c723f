using Tavro.Engine;

namespace tavro;

/// <summary>Keeps one copy of a template alive under a parent; the spawned object is the copy's <typeparamref name="TemplateType"/>.</summary>
internal abstract class TemplateSpawner<TemplateType> : LocalTemplateSpawner<TemplateType> where TemplateType : Component
{
    protected override TemplateType Copy(TemplateType source, Transform? parent) =>
        SceneObject.Instantiate(source, parent, keepWorldPlacement: false);

    protected override SceneObject SceneObjectOf(TemplateType spawned) => spawned.SceneObject;
}
