using System.Numerics;
using tavro;
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Audio;

/// <summary>The shipped audio system with twenty pooled sounds playing, frame after frame.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class AudioAllocationTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public AudioAllocationTests()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost();
    }

    [Fact]
    public async Task A_frame_with_twenty_pooled_sounds_playing_allocates_nothing()
    {
        AudioSystem system = await AudioFrameScene.StartAsync(m_host);
        m_host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            m_host.Step();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(AudioFrameScene.c_sources, system.Pool!.ActiveCount);
        Assert.Equal(AudioFrameScene.c_sources + 4, Tavro.Engine.Audio.SourceCount);
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }
}
