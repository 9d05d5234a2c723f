using System.Numerics;
using Raylib_cs;

namespace Tavro.Desktop;

/// <summary>The full-screen pass that multiplies each pixel by the colour matrix of the render settings (the colour-blind filter).</summary>
internal sealed class ColorMatrixShader : IDisposable
{
    private const string c_fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 columnR;
        uniform vec4 columnG;
        uniform vec4 columnB;
        out vec4 finalColor;
        void main()
        {
            vec4 c = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
            finalColor = vec4(clamp(vec3(dot(c, columnR), dot(c, columnG), dot(c, columnB)), 0.0, 1.0), 1.0);
        }
        """;

    private readonly int m_r;
    private readonly int m_g;
    private readonly int m_b;

    public ColorMatrixShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, c_fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The colour matrix shader did not compile.");
        }

        m_r = Raylib.GetShaderLocation(Shader, "columnR");
        m_g = Raylib.GetShaderLocation(Shader, "columnG");
        m_b = Raylib.GetShaderLocation(Shader, "columnB");
    }

    public Shader Shader { get; }

    /// <summary>Pixels are row vectors (r, g, b, 1) times <paramref name="m"/>: output channel j is the dot with column j.</summary>
    public void SetMatrix(Matrix4x4 m)
    {
        Raylib.SetShaderValue(Shader, m_r, new Vector4(m.M11, m.M21, m.M31, m.M41), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, m_g, new Vector4(m.M12, m.M22, m.M32, m.M42), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, m_b, new Vector4(m.M13, m.M23, m.M33, m.M43), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
