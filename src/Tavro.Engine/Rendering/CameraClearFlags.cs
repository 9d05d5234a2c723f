namespace Tavro.Engine;

/// <summary>What a camera's view starts from before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky (the background colour when it has none).</summary>
    Skybox = 1,

    /// <summary>The camera's background colour.</summary>
    SolidColor = 2,

    /// <summary>Only depth is cleared: the previous picture stays.</summary>
    Depth = 3,

    /// <summary>Nothing is cleared.</summary>
    Nothing = 4,
}
