using System.Runtime.CompilerServices;

namespace Tavro.Engine;

/// <summary>
/// Tells the shared conventions about the engine as soon as the engine loads: which of its types are engine objects
/// and bases for the serialized-field rule, and that a failing static reset is logged like any isolated callback.
/// </summary>
internal static class EngineConventions
{
    // Runs before any engine code, so no field list is collected before the engine's types are known.
#pragma warning disable CA2255 // the engine is this program's runtime, not a library others load on their terms
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        EngineSerializationMarkers.AddStopType(typeof(EngineObject), isEngineObjectBase: true);
        EngineSerializationMarkers.AddStopType(typeof(Transform), isEngineObjectBase: true);
        EngineSerializationMarkers.AddStopType(typeof(Component));
        EngineSerializationMarkers.AddStopType(typeof(DataAsset));
        StaticResets.OnResetFailed += static ex => EngineLog.Exception(ex);
    }
}
