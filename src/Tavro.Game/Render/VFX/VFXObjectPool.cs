namespace tavro;

/// <summary>The common base of every effect kind's pools.</summary>
public abstract class VFXObjectPool
{
}
