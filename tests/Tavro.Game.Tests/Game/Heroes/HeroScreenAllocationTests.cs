/*
 * Guards the hero screen's refresh against creating garbage on every frame. The scene is built
 * after the host, whose content it loads, and is disposed before it, with the statics reset at
 * both ends.
 */
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Game.Heroes;

[Collection(EngineHostCollection.Name)]
public sealed class HeroScreenAllocationTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly HeroScreenScene m_scene;

    public HeroScreenAllocationTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"), maximumDeltaTime: 0.25f);
        m_scene = new HeroScreenScene();
    }

    public void Dispose()
    {
        m_scene.Dispose();
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    [Fact]
    public void The_shown_hero_screen_s_update_allocates_nothing_once_warm()
    {
        // Two seconds of frames at 1/60 s let one-time work, such as filling caches, allocate
        // before the measurement.
        for (int i = 0; i < 120; i++)
        {
            m_scene.Frame(m_host);
        }

        long bytes = ThreadAllocations.Least(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                // Only the view's refresh is measured; the engine's step is left out, so its
                // allocations do not count.
                m_scene.View.Refresh();
            }
        });

        Assert.Equal(0, bytes);
        // Shows that the roster was there, since an empty screen could also refresh without
        // allocating.
        Assert.Equal(4, m_scene.Selection.Heroes.Count);
    }
}
