/*
 * Holds a running audio scene to zero managed allocations per frame.
 */
using System.Numerics;
using tavro;
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Audio;

/// <summary>The shipped audio system with twenty pooled sounds playing, frame after frame.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class AudioAllocationTests : ShippedContentTest
{
    [Fact]
    public async Task A_frame_with_twenty_pooled_sounds_playing_allocates_nothing()
    {
        AudioSystem system = await AudioFrameScene.StartAsync(Host);
        // These frames let one-time work, such as compiling methods on first call, happen before
        // measuring.
        Host.Step(60);
        long allocated = ThreadAllocations.Least(() => Host.Step(300));
        Assert.Equal(0, allocated);
        // Shows that the sounds were still playing, so the zero was not measured on an idle
        // system.
        Assert.Equal(AudioFrameScene.c_sources, system.Pool!.ActiveCount);
        Assert.Equal(AudioFrameScene.c_sources + 4, Tavro.Engine.Audio.SourceCount);
    }

}
