using BenchmarkDotNet.Attributes;
using tavro.audio;
using Tavro.Core;
using Tavro.Engine;
using Tavro.Game.Tests.Audio;

namespace Tavro.Bench.Audio;

/// <summary>
/// The shipped audio system in a headless engine with twenty looping sounds on pooled sources around a listening
/// camera. <see cref="Frame"/> is one whole engine frame (the audio system applying the settings to listener and
/// mixer, the engine advancing and mixing every source); <see cref="SettingsUpdate"/> is the audio system's own
/// per-frame step alone.
/// </summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    private HeadlessHost m_host = null!;
    private AudioSystem m_system = null!;

    [GlobalSetup]
    public void Setup()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost();
        Task<AudioSystem> start = AudioFrameScene.StartAsync(m_host);
        if (!m_host.StepUntilComplete(start, 100))
        {
            throw new InvalidOperationException("The audio scene did not start.");
        }

        m_system = AudioSystem.Current ?? throw new InvalidOperationException("No audio system.");
        m_host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public int Frame()
    {
        m_host.Step();
        return m_system.Pool!.ActiveCount;
    }

    [Benchmark]
    public bool SettingsUpdate()
    {
        m_system.UpdateEnabledAndDisabledState();
        return m_system.IsAudioEnabled;
    }
}
