using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// A shader and the values it reads: colours, floats and vectors by property id. Names are hashed to ids once
/// (<see cref="PropertyToId"/>), so per-frame code sets values by id without strings.
/// </summary>
public sealed class Material
{
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly object s_idsLock = new();

    public static readonly int ColorId = PropertyToId("_Color");
    public static readonly int TeamColorId = PropertyToId("_TeamColor");
    public static readonly int EmissionId = PropertyToId("_Emission");
    public static readonly int SeeThroughAlphaId = PropertyToId("_SeeThroughAlpha");
    public static readonly int FlashId = PropertyToId("_Flash");
    public static readonly int RotationId = PropertyToId("_Rotation");
    public static readonly int DissolveId = PropertyToId("_Dissolve");
    public static readonly int DissolveEdgeColorId = PropertyToId("_DissolveEdgeColor");

    private readonly Dictionary<int, Vector4> m_values = new();
    private ShaderKind m_shader;

    public Material(ShaderKind shader, Color color, string name = "Material")
    {
        Shader = shader;
        Name = name;
        SetColor(ColorId, color);
    }

    public string Name { get; set; }

    /// <summary>Grows with every change of a value or the shader, so a host can skip re-sending unchanged values.</summary>
    public int Version { get; private set; }

    public ShaderKind Shader
    {
        get => m_shader;
        set
        {
            m_shader = value;
            Version++;
        }
    }

    /// <summary>Drawn with blending after the opaque pass when the colour's alpha is below 1.</summary>
    public bool IsTransparent => Shader == ShaderKind.SeeThrough || GetColor(ColorId).A < 0.999f;

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The same id for the same name for the life of the process.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_idsLock)
        {
            if (!s_ids.TryGetValue(name, out var id))
            {
                id = s_ids.Count + 1;
                s_ids.Add(name, id);
            }

            return id;
        }
    }

    public bool HasProperty(int id) => m_values.ContainsKey(id);

    public void SetColor(int id, Color color) => SetVector(id, new Vector4(color.R, color.G, color.B, color.A));

    public Color GetColor(int id) => m_values.TryGetValue(id, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.White;

    public void SetFloat(int id, float value) => SetVector(id, new Vector4(value, 0f, 0f, 0f));

    /// <summary>0 for a property never set.</summary>
    public float GetFloat(int id) => m_values.TryGetValue(id, out var v) ? v.X : 0f;

    public void SetVector(int id, Vector4 value)
    {
        m_values[id] = value;
        Version++;
    }

    public Vector4 GetVector(int id) => m_values.TryGetValue(id, out var v) ? v : Vector4.Zero;

    /// <summary>Takes the shader and every value of <paramref name="source"/> (values it lacks are dropped); the name stays.</summary>
    public void CopyValuesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        m_values.Clear();
        foreach (var pair in source.m_values)
        {
            m_values[pair.Key] = pair.Value;
        }

        Shader = source.Shader;
    }

    /// <summary>A copy with its own values: per-object changes leave the shared material alone.</summary>
    public Material Clone()
    {
        var copy = new Material(Shader, Color, Name);
        foreach (var pair in m_values)
        {
            copy.m_values[pair.Key] = pair.Value;
        }

        return copy;
    }
}
