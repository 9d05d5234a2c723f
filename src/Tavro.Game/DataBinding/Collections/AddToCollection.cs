using Tavro.Engine;

namespace tavro;

/// <summary>Puts its owner into one or more collections; the concrete subclass decides when.</summary>
public abstract class AddToCollection : Component
{
    [Serializable]
    public class CollectionReference
    {
        public DataAssetReference m_reference = new();
    }

    public abstract Type GetCollectionType();
}
