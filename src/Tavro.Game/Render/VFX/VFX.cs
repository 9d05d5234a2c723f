using Tavro.Engine;

namespace tavro;

/// <summary>One effect instance taken from a pool; stopping it returns it there.</summary>
public abstract class VFX : Component
{
    /// <summary>Ends the effect, after <paramref name="delay"/> seconds where the kind lets it finish.</summary>
    public abstract void Stop(float delay);

    /// <summary>Whether the instance is out of its pool and showing.</summary>
    public virtual bool IsPlaying => SceneObject.ActiveInHierarchy;

    /// <summary>The data that last played this instance, or null.</summary>
    public abstract VFXData? GetData();
}
