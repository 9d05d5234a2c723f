namespace Tavro.Engine;

/// <summary>Start-up settings of an engine: where content and user data live, and the step lengths.</summary>
public sealed record EngineSettings
{
    /// <summary>The folder that holds <c>Resources/</c> (default: <c>content</c> beside the binaries).</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The user's data folder: preferences and other local files.</summary>
    public required string DataPath { get; init; }

    /// <summary>Length of one fixed step in seconds.</summary>
    public float FixedDeltaTime { get; init; } = EngineTime.c_defaultStep;

    /// <summary>Largest frame delta in seconds; longer frames are clamped to it.</summary>
    public float MaximumDeltaTime { get; init; } = EngineTime.c_defaultStep;

    /// <summary>Content beside the binaries and the user's local application-data folder "Tavro".</summary>
    public static EngineSettings CreateDefault() => new()
    {
        ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
        DataPath = DefaultDataPath(),
    };

    /// <summary>The user's data folder for Tavro.</summary>
    public static string DefaultDataPath()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Tavro");
    }
}
