using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>A fresh headless engine over the game's shipped content per test, with the static state reset around it.</summary>
[Collection(EngineHostCollection.Name)]
public abstract class ShippedContentTest : IDisposable
{
    protected ShippedContentTest()
    {
        StaticResets.ResetAll();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        StaticResets.ResetAll();
        GC.SuppressFinalize(this);
    }
}
