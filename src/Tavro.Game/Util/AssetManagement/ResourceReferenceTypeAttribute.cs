namespace tavro;

/// <summary>Names the asset type a <see cref="ResourceReference"/> field must point at, for the authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class ResourceReferenceTypeAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
