using Tavro.Engine;

namespace tavro;

/// <summary>The template spawners whose template is an object at hand (a scene object or a component on one).</summary>
internal abstract class LocalTemplateSpawner<TTemplate> : TemplateSpawnerBase<TTemplate, TTemplate> where TTemplate : EngineObject
{
    protected override bool IsSameTemplate(TTemplate? current, TTemplate? candidate) =>
        ReferenceEquals(Exists(current) ? current : null, Exists(candidate) ? candidate : null);

    protected override bool IsTemplateSet(TTemplate? template) => Exists(template);

    protected override Task<TTemplate> ResolveTemplateAsync(TTemplate template) => Task.FromResult(template);
}
