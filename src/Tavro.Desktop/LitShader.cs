/*
 * Compiles the program in the constructor, points raylib at its matrix uniforms and keeps the
 * locations of the light uniforms for SetLight. Raylib fills in the matrices and colDiffuse at
 * each mesh draw, while the light values stay in the program until SetLight changes them, so it
 * has to run before the first draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Tavro.Desktop;

/// <summary>The one lit shader of the host: a directional light and an ambient term, per-fragment Lambert.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The w of 0 keeps translation out of the normal, and the normal matrix keeps it perpendicular
    /// to the surface under uneven scaling.
    /// </summary>
    private const string c_vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The direction is negated because it points the way the light travels: light going (0, -1, 0)
    /// gives a surface facing (0, 1, 0) a lambert of 1, and one facing away gets 0 and shows
    /// ambient light only. The normal is normalised again because interpolation shortens it.
    /// </summary>
    private const string c_fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 rgb = colDiffuse.rgb * (ambientColor + lightColor * lambert);
            finalColor = vec4(rgb, colDiffuse.a);
        }
        """;

    private readonly int m_lightDirectionLocation;
    private readonly int m_lightColorLocation;
    private readonly int m_ambientColorLocation;

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(c_vertex, c_fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit shader did not compile.");
        }

        // Locs points to native memory, so a write through the property's struct copy still
        // reaches the table raylib reads.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        m_lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        m_lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        m_ambientColorLocation = Raylib.GetShaderLocation(Shader, "ambientColor");
    }

    public Shader Shader { get; }

    /// <summary>Direction the light travels, in the window library's space (already mirrored).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        // Unit length keeps lambert at 1 or below. The direction must not be zero, as normalising
        // it would give NaN.
        Raylib.SetShaderValue(Shader, m_lightDirectionLocation, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, m_lightColorLocation, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, m_ambientColorLocation, ambient, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
