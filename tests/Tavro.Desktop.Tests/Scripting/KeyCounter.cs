using Tavro.Engine;

namespace Tavro.Desktop.Tests.Scripting;

/// <summary>Calls <see cref="OnFrame"/> in every frame's update.</summary>
public sealed class KeyCounter : Component
{
    public Action? OnFrame { get; set; }

    protected override void OnUpdate() => OnFrame?.Invoke();
}
