using Tavro.Engine;

namespace tavro;

/// <summary>
/// The quality settings of one subsystem for one quality level. Each kind keeps its system-wide state in statics:
/// set up once, torn down once, and the asset applied last recorded as the kind's current one.
/// </summary>
public abstract class SystemQualityLevel : DataAsset
{
    public abstract void Apply(int qualityLevel);

    public abstract void InitializeSystem();

    public abstract void ShutdownSystem();
}
