namespace tavro;

/// <summary>A component that returns its effect instance to the instance's pool.</summary>
public interface IVFXReleaseToPool
{
    int GetPoolId();

    void Init(int id, VFX pooledObject);
}
