using System.Numerics;
using tavro;
using tavro.audio;
using Tavro.Engine;

namespace Tavro.Game.Tests.Audio;

/// <summary>
/// The shipped device settings and audio system, a camera that hears, and twenty looping sounds on pooled sources
/// spread around it: the scene whose frames the allocation test and the audio benchmark measure.
/// </summary>
public static class AudioFrameScene
{
    public const int c_sources = 20;

    public static async Task<AudioSystem> StartAsync(HeadlessHost host)
    {
        if (!DeviceSettingsStartup.Start())
        {
            throw new InvalidOperationException("The device settings did not start.");
        }

        var camera = new SceneObject("Main Camera") { Tag = Camera.c_mainCameraTag };
        camera.AddComponent<Camera>();
        host.Step(2);
        AudioSystem system = AudioSystem.Current ?? throw new InvalidOperationException("No audio system.");
        AudioData hum = ContentResources.Load<AudioData>("Audio/Ambient/ArenaHum") ?? throw new InvalidOperationException("No sound.");
        for (int i = 0; i < c_sources; i++)
        {
            float angle = i * MathF.Tau / c_sources;
            Vector3 at = new(MathF.Sin(angle) * 12f, 0f, MathF.Cos(angle) * 12f);
            PooledAudioSource? source = await system.LoadAndPlayManagedAsync(hum, at, playHaptic: false, loop: true, volume: 1f, pitch: 1f);
            if (source is null)
            {
                throw new InvalidOperationException("A pooled sound did not start.");
            }

            source.AudioSource.SpatialBlend = 1f;
        }

        return system;
    }
}
