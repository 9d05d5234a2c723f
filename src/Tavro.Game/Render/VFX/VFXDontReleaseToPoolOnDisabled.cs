using Tavro.Engine;

namespace tavro;

/// <summary>Marks an effect kind whose instances return to their pools only through their own stop.</summary>
internal sealed class VFXDontReleaseToPoolOnDisabled : Component, IVFXReleaseToPool
{
    public int GetPoolId() => throw new NotImplementedException("Init");

    public void Init(int id, VFX pooledObject) => throw new NotImplementedException("Init");
}
