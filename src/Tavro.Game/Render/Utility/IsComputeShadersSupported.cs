namespace tavro;

/// <summary>
/// When enabled, raises <see cref="m_onSupported"/> or <see cref="m_onNotSupported"/> by whether the graphics
/// device runs compute shaders. The desktop window draws through OpenGL 3.3, which has none.
/// </summary>
internal sealed class IsComputeShadersSupported : Tavro.Engine.Component
{
    public EngineEvent m_onSupported = new();
    public EngineEvent m_onNotSupported = new();

    /// <summary>Whether the graphics device runs compute shaders.</summary>
    public static bool Supported => false;

    protected override void OnEnable() => (Supported ? m_onSupported : m_onNotSupported).Invoke();
}
