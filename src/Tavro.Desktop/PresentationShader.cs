using System.Numerics;
using Raylib_cs;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// The lit, team-tinted, see-through and unlit look of the presentation in one GLSL 330 program, with a variant
/// whose model matrix comes per instance. Vertex colours that are pure white take the team colour; distance fog
/// and the directional light are uniforms set once per frame.
/// </summary>
internal sealed class PresentationShader : IDisposable
{
    private const string c_vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string c_instancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor;
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Skinning: up to four bones move each vertex; the matrices come per draw, in the mesh's space.</summary>
    private const string c_skinnedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 boneMatrices[32];
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        void main()
        {
            mat4 skin = boneMatrices[int(vertexBoneIds.x)] * vertexBoneWeights.x
                + boneMatrices[int(vertexBoneIds.y)] * vertexBoneWeights.y
                + boneMatrices[int(vertexBoneIds.z)] * vertexBoneWeights.z
                + boneMatrices[int(vertexBoneIds.w)] * vertexBoneWeights.w;
            vec4 position = skin * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(skin) * vertexNormal;
            fragNormal = normalize((matNormal * vec4(normal, 0.0)).xyz);
            fragColor = vertexColor;
            fragWorld = (matModel * position).xyz;
            gl_Position = mvp * position;
        }
        """;

    private const string c_fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragWorld;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        //MATERIAL_VALUES
        out vec4 finalColor;
        //DISSOLVE_FUNCTIONS
        void main()
        {
            float burn = 1.0;
            //DISSOLVE_DISCARD
            vec4 base = fragColor * colDiffuse;
            float tintMask = step(0.99, min(fragColor.r, min(fragColor.g, fragColor.b)));
            base.rgb = mix(base.rgb, colDiffuse.rgb * teamColor.rgb, tintMask * teamColor.a);
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float lambert = max(dot(n, -lightDirection), 0.0);
                rgb = base.rgb * (ambientColor + lightColor * lambert);
            }
            rgb += emission;
            //DISSOLVE_RIM
            rgb = mix(rgb, vec3(1.0), clamp(flash, 0.0, 1.0));
            float d = length(fragWorld - viewPosition) * fogDensity;
            rgb = mix(rgb, fogColor, clamp(1.0 - exp(-d * d), 0.0, 1.0));
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>A draw's material values, set per draw.</summary>
    private const string c_materialUniforms = """
        uniform vec4 colDiffuse;
        uniform vec4 teamColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform float flash;
        """;

    /// <summary>The same values per instance, handed on by the instanced skinning program.</summary>
    private const string c_materialInputs = """
        flat in vec4 colDiffuse;
        flat in vec4 teamColor;
        flat in vec3 emission;
        flat in float unlit;
        flat in float flash;
        """;

    /// <summary>
    /// Skinning of many copies of one mesh in one draw: each copy's row of the instance texture holds, per bone, the
    /// three rows of its skin matrix in world space (bind pose, then where the bone now carries it), then its material
    /// values. Up to four bones move each vertex, as in the one-copy program.
    /// </summary>
    private const string c_skinnedInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform mat4 mvp;
        uniform sampler2D instanceData;
        uniform int instanceBase;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragWorld;
        flat out vec4 colDiffuse;
        flat out vec4 teamColor;
        flat out vec3 emission;
        flat out float unlit;
        flat out float flash;
        void addBone(int row, float bone, float weight, inout vec4 r0, inout vec4 r1, inout vec4 r2)
        {
            int x = int(bone) * 3;
            r0 += texelFetch(instanceData, ivec2(x, row), 0) * weight;
            r1 += texelFetch(instanceData, ivec2(x + 1, row), 0) * weight;
            r2 += texelFetch(instanceData, ivec2(x + 2, row), 0) * weight;
        }
        void main()
        {
            int row = instanceBase + gl_InstanceID;
            vec4 r0 = vec4(0.0);
            vec4 r1 = vec4(0.0);
            vec4 r2 = vec4(0.0);
            // Most vertices follow one bone, and neighbours share their bones: the software renderer skips a branch
            // that no vertex of its group takes, so the unused bones cost no texture reads.
            addBone(row, vertexBoneIds.x, vertexBoneWeights.x, r0, r1, r2);
            if (vertexBoneWeights.y > 0.0)
            {
                addBone(row, vertexBoneIds.y, vertexBoneWeights.y, r0, r1, r2);
            }
            if (vertexBoneWeights.z > 0.0)
            {
                addBone(row, vertexBoneIds.z, vertexBoneWeights.z, r0, r1, r2);
            }
            if (vertexBoneWeights.w > 0.0)
            {
                addBone(row, vertexBoneIds.w, vertexBoneWeights.w, r0, r1, r2);
            }
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(r0, p), dot(r1, p), dot(r2, p));
            fragNormal = normalize(vec3(dot(r0.xyz, vertexNormal), dot(r1.xyz, vertexNormal), dot(r2.xyz, vertexNormal)));
            fragColor = vertexColor;
            fragWorld = world;
            int m = //MATERIAL_TEXEL;
            colDiffuse = texelFetch(instanceData, ivec2(m, row), 0);
            teamColor = texelFetch(instanceData, ivec2(m + 1, row), 0);
            vec4 light = texelFetch(instanceData, ivec2(m + 2, row), 0);
            emission = light.rgb;
            unlit = light.a;
            flash = texelFetch(instanceData, ivec2(m + 3, row), 0).r;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    /// <summary>Texels of one bone in a row of the instance texture: the three rows of its affine skin matrix.</summary>
    public const int c_texelsPerBone = 3;

    /// <summary>Texels of the material values after the bones: colour, team colour, emission with the unlit flag, flash.</summary>
    public const int c_materialTexels = 4;

    /// <summary>Texels of one row of the instance texture.</summary>
    public const int c_texelsPerInstance = (SkinnedMeshRenderer.c_maxBones * c_texelsPerBone) + c_materialTexels;

    // The software rasteriser runs both sides of a branch, so the dissolve's noise lives in programs of its own,
    // used only for surfaces that are burning away.
    private const string c_dissolveFunctions = """
        uniform float dissolve;
        uniform vec3 dissolveEdge;
        float hash3(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        float noise3(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash3(i), hash3(i + vec3(1, 0, 0)), f.x), mix(hash3(i + vec3(0, 1, 0)), hash3(i + vec3(1, 1, 0)), f.x), f.y),
                mix(mix(hash3(i + vec3(0, 0, 1)), hash3(i + vec3(1, 0, 1)), f.x), mix(hash3(i + vec3(0, 1, 1)), hash3(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }
        """;

    /// <summary>Holes open where the surface's noise lies below the amount; a glowing rim runs ahead of them.</summary>
    private const string c_dissolveDiscard = """
        float n = noise3(fragWorld * 3.0) * 0.7 + noise3(fragWorld * 11.0) * 0.3;
        if (n < dissolve * 1.02)
        {
            discard;
        }
        burn = smoothstep(0.0, 0.07, n - dissolve * 1.02);
        """;

    private const string c_dissolveRim = "rgb = mix(dissolveEdge, rgb, burn);";

    /// <summary>
    /// The sky's dome just in front of the far plane: drawn after the opaque meshes with the depth test on, it fills
    /// only the pixels nothing nearer covers, and so shades no pixel twice.
    /// </summary>
    private const string c_skyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            // Just in front of the far plane: behind everything drawn, in front of the gradient drawn on the plane.
            gl_Position = vec4(position.xy, position.w * 0.99998, position.w);
        }
        """;

    /// <summary>The sky: its vertex colours as they are, no light and no fog.</summary>
    private const string c_skyFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    private static string Fragment(bool perInstance) =>
        c_fragment.Replace("//MATERIAL_VALUES", perInstance ? c_materialInputs : c_materialUniforms, StringComparison.Ordinal)
            .Replace("//DISSOLVE_FUNCTIONS", "", StringComparison.Ordinal)
            .Replace("//DISSOLVE_DISCARD", "", StringComparison.Ordinal)
            .Replace("//DISSOLVE_RIM", "", StringComparison.Ordinal);

    private static string DissolveFragment() => c_fragment.Replace("//MATERIAL_VALUES", c_materialUniforms, StringComparison.Ordinal)
        .Replace("//DISSOLVE_FUNCTIONS", c_dissolveFunctions, StringComparison.Ordinal)
        .Replace("//DISSOLVE_DISCARD", c_dissolveDiscard, StringComparison.Ordinal)
        .Replace("//DISSOLVE_RIM", c_dissolveRim, StringComparison.Ordinal);

    private readonly Program m_plain;
    private readonly Program m_instanced;
    private readonly Program m_skinned;
    private readonly Program m_plainDissolve;
    private readonly Program m_skinnedDissolve;
    private readonly Program m_skinnedInstanced;
    private readonly Shader m_sky;

    public unsafe PresentationShader()
    {
        m_plain = new Program(Raylib.LoadShaderFromMemory(c_vertex, Fragment(perInstance: false)), instanced: false);
        m_instanced = new Program(Raylib.LoadShaderFromMemory(c_instancedVertex, Fragment(perInstance: false)), instanced: true);
        m_skinned = new Program(Raylib.LoadShaderFromMemory(c_skinnedVertex, Fragment(perInstance: false)), instanced: false);
        m_plainDissolve = new Program(Raylib.LoadShaderFromMemory(c_vertex, DissolveFragment()), instanced: false);
        m_skinnedDissolve = new Program(Raylib.LoadShaderFromMemory(c_skinnedVertex, DissolveFragment()), instanced: false);
        var skinnedInstancedVertex = c_skinnedInstancedVertex.Replace("//MATERIAL_TEXEL", (SkinnedMeshRenderer.c_maxBones * c_texelsPerBone).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        m_skinnedInstanced = new Program(Raylib.LoadShaderFromMemory(skinnedInstancedVertex, Fragment(perInstance: true)), instanced: false);
        m_sky = Raylib.LoadShaderFromMemory(c_skyVertex, c_skyFragment);
        if (!Raylib.IsShaderValid(m_sky))
        {
            throw new InvalidOperationException("The sky shader did not compile.");
        }

        var skinned = m_skinned.Shader;
        skinned.Locs[(int)ShaderLocationIndex.BoneMatrices] = Raylib.GetShaderLocation(skinned, "boneMatrices");
        var skinnedDissolve = m_skinnedDissolve.Shader;
        skinnedDissolve.Locs[(int)ShaderLocationIndex.BoneMatrices] = Raylib.GetShaderLocation(skinnedDissolve, "boneMatrices");
        // The window library keeps the bone attributes of an uploaded mesh at fixed slots and binds these names to them
        // when it links a program.
        SkinningWorks = skinned.Locs[(int)ShaderLocationIndex.BoneMatrices] >= 0
            && Raylib.GetShaderLocationAttrib(skinned, "vertexBoneIds") >= 0
            && Raylib.GetShaderLocationAttrib(skinned, "vertexBoneWeights") >= 0;
        var instancedSkin = m_skinnedInstanced.Shader;
        InstanceDataLocation = Raylib.GetShaderLocation(instancedSkin, "instanceData");
        InstanceBaseLocation = Raylib.GetShaderLocation(instancedSkin, "instanceBase");
        InstancedSkinningWorks = SkinningWorks && InstanceDataLocation >= 0 && InstanceBaseLocation >= 0
            && Raylib.GetShaderLocationAttrib(instancedSkin, "vertexBoneIds") >= 0
            && Raylib.GetShaderLocationAttrib(instancedSkin, "vertexBoneWeights") >= 0;
    }

    public Shader Plain => m_plain.Shader;

    public Shader Instanced => m_instanced.Shader;

    public Shader Skinned => m_skinned.Shader;

    public Shader PlainDissolve => m_plainDissolve.Shader;

    public Shader SkinnedDissolve => m_skinnedDissolve.Shader;

    public Shader Sky => m_sky;

    /// <summary>Skinning of many copies of a mesh in one draw, from the instance texture.</summary>
    public Shader SkinnedInstanced => m_skinnedInstanced.Shader;

    /// <summary>The instanced skinning program's sampler of the instance texture.</summary>
    public int InstanceDataLocation { get; }

    /// <summary>The instanced skinning program's first row of the instance texture for a draw.</summary>
    public int InstanceBaseLocation { get; }

    /// <summary>Whether the instanced skinning program found its bone inputs and its instance texture.</summary>
    public bool InstancedSkinningWorks { get; }

    /// <summary>Whether <paramref name="material"/> is burning away and takes the dissolve programs.</summary>
    public static bool Dissolves(Engine.Material material) => material.GetFloat(Engine.Material.DissolveId) > 0f;

    /// <summary>Whether the skinning program found its bone inputs where uploaded meshes keep them.</summary>
    public bool SkinningWorks { get; }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Engine.Color fog, float fogDensity)
    {
        m_plain.SetFrame(lightDirection, lightColor, ambient, viewPosition, fog, fogDensity);
        m_instanced.SetFrame(lightDirection, lightColor, ambient, viewPosition, fog, fogDensity);
        m_skinned.SetFrame(lightDirection, lightColor, ambient, viewPosition, fog, fogDensity);
        m_plainDissolve.SetFrame(lightDirection, lightColor, ambient, viewPosition, fog, fogDensity);
        m_skinnedDissolve.SetFrame(lightDirection, lightColor, ambient, viewPosition, fog, fogDensity);
        m_skinnedInstanced.SetFrame(lightDirection, lightColor, ambient, viewPosition, fog, fogDensity);
    }

    /// <summary>
    /// What a material sets beside its colour: the team colour (its alpha the share of white vertices it paints; none
    /// but for team-tinted materials), the emitted light, the unlit flag and the hit flash.
    /// </summary>
    public static void MaterialValues(Engine.Material material, out Vector4 team, out Vector3 emission, out float unlit, out float flash)
    {
        var teamColor = material.HasProperty(Engine.Material.TeamColorId) && material.Shader == ShaderKind.TeamTint
            ? material.GetColor(Engine.Material.TeamColorId)
            : new Engine.Color(1f, 1f, 1f, 0f);
        team = new Vector4(teamColor.R, teamColor.G, teamColor.B, teamColor.A);
        var glow = material.GetColor(Engine.Material.EmissionId);
        emission = material.HasProperty(Engine.Material.EmissionId) ? new Vector3(glow.R, glow.G, glow.B) * glow.A : Vector3.Zero;
        unlit = material.Shader == ShaderKind.Unlit ? 1f : 0f;
        flash = material.GetFloat(Engine.Material.FlashId);
    }

    /// <summary>Sets the per-draw values of <paramref name="material"/> on the program used for it.</summary>
    public void SetMaterial(Engine.Material material, bool instanced) =>
        (instanced ? m_instanced : Dissolves(material) ? m_plainDissolve : m_plain).SetMaterial(material);

    /// <summary>Sets the per-draw values of <paramref name="material"/> on the skinning program.</summary>
    public void SetSkinnedMaterial(Engine.Material material) => (Dissolves(material) ? m_skinnedDissolve : m_skinned).SetMaterial(material);

    public void Dispose()
    {
        Raylib.UnloadShader(m_plain.Shader);
        Raylib.UnloadShader(m_instanced.Shader);
        Raylib.UnloadShader(m_skinned.Shader);
        Raylib.UnloadShader(m_plainDissolve.Shader);
        Raylib.UnloadShader(m_skinnedDissolve.Shader);
        Raylib.UnloadShader(m_skinnedInstanced.Shader);
        Raylib.UnloadShader(m_sky);
    }

    private sealed class Program
    {
        private readonly int m_lightDirection;
        private readonly int m_lightColor;
        private readonly int m_ambient;
        private readonly int m_viewPosition;
        private readonly int m_fogColor;
        private readonly int m_fogDensity;
        private readonly int m_teamColor;
        private readonly int m_emission;
        private readonly int m_unlit;
        private readonly int m_flash;
        private readonly int m_dissolve;
        private readonly int m_dissolveEdge;
        private Engine.Material? m_last;
        private int m_lastVersion;

        public unsafe Program(Shader shader, bool instanced)
        {
            if (!Raylib.IsShaderValid(shader))
            {
                throw new InvalidOperationException("The presentation shader did not compile.");
            }

            Shader = shader;
            if (instanced)
            {
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
            else
            {
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
                shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
            }

            m_lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            m_lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            m_ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            m_viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            m_fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            m_fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
            m_teamColor = Raylib.GetShaderLocation(shader, "teamColor");
            m_emission = Raylib.GetShaderLocation(shader, "emission");
            m_unlit = Raylib.GetShaderLocation(shader, "unlit");
            m_flash = Raylib.GetShaderLocation(shader, "flash");
            m_dissolve = Raylib.GetShaderLocation(shader, "dissolve");
            m_dissolveEdge = Raylib.GetShaderLocation(shader, "dissolveEdge");
        }

        public Shader Shader { get; }

        public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Engine.Color fog, float fogDensity)
        {
            m_last = null;
            Raylib.SetShaderValue(Shader, m_lightDirection, Mirror.Unit(lightDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, m_lightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, m_ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, m_viewPosition, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, m_fogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, m_fogDensity, fogDensity, ShaderUniformDataType.Float);
        }

        public void SetMaterial(Engine.Material material)
        {
            if (ReferenceEquals(material, m_last) && material.Version == m_lastVersion)
            {
                return;
            }

            m_last = material;
            m_lastVersion = material.Version;
            MaterialValues(material, out var team, out var emission, out var unlit, out var flash);
            Raylib.SetShaderValue(Shader, m_teamColor, team, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, m_emission, emission, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, m_unlit, unlit, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, m_flash, flash, ShaderUniformDataType.Float);
            var edge = material.HasProperty(Engine.Material.DissolveEdgeColorId) ? material.GetColor(Engine.Material.DissolveEdgeColorId) : new Engine.Color(1f, 0.55f, 0.15f);
            Raylib.SetShaderValue(Shader, m_dissolve, Math.Clamp(material.GetFloat(Engine.Material.DissolveId), 0f, 1f), ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, m_dissolveEdge, new Vector3(edge.R, edge.G, edge.B), ShaderUniformDataType.Vec3);
        }
    }
}
