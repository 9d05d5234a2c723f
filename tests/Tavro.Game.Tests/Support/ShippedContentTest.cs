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
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A test with more to undo does it in an override, before the host goes and the state is reset.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Host.Dispose();
            StaticResets.ResetAll();
        }
    }
}
