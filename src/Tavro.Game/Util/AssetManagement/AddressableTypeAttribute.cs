namespace tavro;

/// <summary>Names the asset type an addressable reference field must point at, for the authoring tools.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class AddressableTypeAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
