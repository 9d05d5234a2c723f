/*
 * Stands in as a converter whose per-binding state is a running number, so a test can see which
 * states were handed out and which came back, and in what order.
 */
using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Variables;

/// <summary>A converter that counts the per-binding state it hands out and gets back.</summary>
public sealed class CountingConverter : VariableConverter<string, string, CountingConverterOptions>
{
    public int Enabled { get; private set; }
    public int Disabled { get; private set; }
    public List<object?> Released { get; } = new();

    /// <summary>
    /// Brackets mark a text that went through the converter, so on becomes [on].
    /// </summary>
    public override object? Convert(object? from, object? instanceData) => "[" + As(from) + "]";

    /// <summary>
    /// The new count doubles as the state, so the first call returns 1 and the second 2.
    /// </summary>
    public override object? OnConverterEnable(VariableReference? variable, SceneObject sceneObject) => ++Enabled;

    public override void OnConverterDisable(object? instanceData)
    {
        Disabled++;
        Released.Add(instanceData);
    }
}
