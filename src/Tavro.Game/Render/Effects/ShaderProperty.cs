using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A named shader value with its id taken once; setting it sets the global value every material can read.</summary>
public readonly struct ShaderProperty
{
    private static readonly Dictionary<int, Vector4> s_globals = new();

    public ShaderProperty(string name)
    {
        Name = name;
        Id = Material.PropertyToId(name);
    }

    public string Name { get; }

    public int Id { get; }

    public void SetInteger(int value) => s_globals[Id] = new Vector4(value, 0f, 0f, 0f);

    public void SetFloat(float value) => s_globals[Id] = new Vector4(value, 0f, 0f, 0f);

    public void SetVector(Vector4 value) => s_globals[Id] = value;

    public void SetColor(Color value) => s_globals[Id] = new Vector4(value.R, value.G, value.B, value.A);

    public Vector4 GetGlobal() => s_globals.GetValueOrDefault(Id);

    [Tavro.Core.StaticReset]
    private static void ClearOnDomainReload() => s_globals.Clear();
}
