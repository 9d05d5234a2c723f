using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Variables;

/// <summary>A control whose colour set a binding writes.</summary>
public sealed class TestButtonColors : Component
{
    public List<ColorBlock> Written { get; } = new();

    public ColorBlock Colors
    {
        get => Written.Count > 0 ? Written[^1] : default;
        set => Written.Add(value);
    }
}
