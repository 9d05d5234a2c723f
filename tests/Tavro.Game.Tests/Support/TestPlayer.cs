using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>A component exposing per-instance variables that lookups bind to by name.</summary>
[Bindable]
public sealed class TestPlayer : Component
{
    [Bindable]
    public BoolVariable? IsDead { get; set; }

    [Bindable]
    public FloatVariable? HealthNormalized { get; set; }

    public StringVariable? ReadOnlyName => null;
}

