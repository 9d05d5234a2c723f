using Tavro.Engine;

namespace tavro;

/// <summary>Facts about the running application that code everywhere reads.</summary>
public static class GameProperties
{
    /// <summary>The application's persistent data folder; start-up sets it to the engine's.</summary>
    public static string DataPath { get; set; } = EngineSettings.DefaultDataPath();
}
