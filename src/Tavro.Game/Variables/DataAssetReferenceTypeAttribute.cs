using Tavro.Engine;

namespace tavro;

/// <summary>Tells the editor which asset type a <see cref="DataAssetReference"/> field may name.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class DataAssetReferenceTypeAttribute : Attribute
{
    public DataAssetReferenceTypeAttribute(Type type)
    {
        this.type = type;
    }

    public Type type { get; }
}
