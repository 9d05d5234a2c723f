/*
 * Checks ambient sound areas: how strong an area is for a listener's position, which areas the
 * system activates, and how their sounds are started and released. An area's strength follows from
 * its box and its falloff; on each frame the system takes the position of LocalPlayer, and the
 * strongest areas sound up to a maximum set by SetSettings or by an audio quality level. Tests of
 * strength alone call UpdateArea directly, while the others set the maximum and the player first
 * and then step the host. NewArea builds the areas for them all.
 */
using System.Numerics;
using tavro;
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Audio;

public sealed class AmbientSoundTests : UtilEngineTest
{
    /// <summary>
    /// The box reaches 5 from its centre and the falloff takes the outer 2.5, so strength is (5 -
    /// x) / 2.5 held between 0 and 1. At 3.75 that is 1.25 / 2.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(3.75f, 0.5f)]
    [InlineData(5f, 0f)]
    [InlineData(6f, 0f)]
    public void Strength_is_full_in_the_core_and_fades_across_the_falloff_band(float x, float strength)
    {
        AmbientSoundArea area = NewArea(Vector3.Zero);
        var point = new Vector3(x, 0f, 0f);
        area.UpdateArea(point);
        Assert.Equal(strength, area.Strength, 4);
    }

    [Fact]
    public void An_area_that_ignores_height_holds_a_player_far_above_it()
    {
        // NewArea sets nothing about height, so this rests on the component's default.
        AmbientSoundArea area = NewArea(Vector3.Zero);
        area.UpdateArea(new Vector3(0f, 500f, 0f));
        Assert.True(area.IsInsideInnerBounds);
        Assert.Equal(1f, area.Strength);
    }

    [Fact]
    public void A_falloff_wider_than_half_the_box_leaves_an_empty_core()
    {
        // The box is 10 wide, and taking 8 off both sides would leave -6; the size must stop at 0
        // instead of turning negative.
        AmbientSoundArea area = NewArea(Vector3.Zero, falloff: 8f);
        Assert.Equal(0f, area.InnerBounds.Size.X);
        Assert.Equal(0f, area.InnerBounds.Size.Z);
    }

    [Theory]
    [InlineData(new[] { 0.9f, 0.6f, 0.3f, 0f }, new[] { true, true, true, false })]
    [InlineData(new[] { 0.9f, 0.6f, 0.3f, 0.2f }, new[] { true, true, true, false })]
    [InlineData(new[] { 0.2f, 0.3f, 0.9f, 0.6f }, new[] { false, true, true, true })]
    public void The_strongest_areas_sound_up_to_the_maximum(float[] strengths, bool[] active)
    {
        // Turns the strength formula round to place each area: for 0.9 the centre is 2.75 from the
        // player at the origin, and (5 - 2.75) / 2.5 = 0.9. With a maximum of three, the area at
        // 0.2 stays silent although the player is within its reach, and array order plays no part.
        AmbientSoundArea[] areas = strengths.Select(s => NewArea(new Vector3(2.5f + 2.5f * (1f - s), 0f, 0f))).ToArray();
        AmbientSoundSystem.Instance!.SetSettings(3);
        AmbientSoundSystem.LocalPlayer = new SceneObject("Player").Transform;
        Host.Step(c_frame);
        Assert.Equal(active, areas.Select(a => a.IsActivated).ToArray());
    }

    [Fact]
    public void Leaving_the_outer_box_deactivates_an_area_and_releases_its_sounds_at_once()
    {
        AudioSystem system = AudioRig.Build();
        AmbientSoundArea area = NewArea(Vector3.Zero, new AmbientSound { m_audio = AudioRig.Sound(5f), m_playType = PlayType.Loop });
        AmbientSoundSystem.Instance!.SetSettings(3);
        Transform player = new SceneObject("Player").Transform;
        AmbientSoundSystem.LocalPlayer = player;
        Host.Step(3, c_frame);
        Assert.True(area.IsActivated);
        Assert.Equal(1, system.Pool!.ActiveCount);

        // Calls the area directly and steps no frame, so the pooled source has to be back before
        // UpdateArea returns.
        area.UpdateArea(new Vector3(20f, 0f, 0f));
        Assert.False(area.IsActivated);
        Assert.Equal(0, system.Pool.ActiveCount);
    }

    [Fact]
    public void A_loop_plays_at_the_area_strength()
    {
        AudioSystem system = AudioRig.Build();
        AmbientSound loop = new() { m_audio = AudioRig.Sound(5f, d => d.m_volume = new AudioClipVolume(0.8f, 0f, 1f, 0f)), m_playType = PlayType.Loop };
        NewArea(new Vector3(3.75f, 0f, 0f), loop);
        AmbientSoundSystem.Instance!.SetSettings(3);
        AmbientSoundSystem.LocalPlayer = new SceneObject("Player").Transform;
        Host.Step(3, c_frame);
        // The player is 3.75 from the area's centre, which gives strength 0.5, and 0.5 times the
        // sound's own volume of 0.8 is 0.4.
        Assert.Equal(0.4f, loop.PooledAudioSource!.AudioSource.Volume, 3);
    }

    [Fact]
    public void A_repeat_that_never_passes_its_probability_keeps_drawing_waits()
    {
        AudioSystem system = AudioRig.Build();
        AmbientSound repeat = new()
        {
            m_audio = AudioRig.Sound(0.1f, d => d.m_probability = new AudioClipProbability(0f)),
            m_playType = PlayType.Repeat,
            m_minTimeToWaitBeforeRepeating = 0.2f,
            m_maxTimeToWaitBeforeRepeating = 0.2f,
        };
        NewArea(Vector3.Zero, repeat);
        AmbientSoundSystem.Instance!.SetSettings(3);
        AmbientSoundSystem.LocalPlayer = new SceneObject("Player").Transform;
        Host.Step(3, c_frame);
        Assert.True(repeat.TimeToWaitBeforeRepeating > 0f);
        Host.Step(20, c_frame);
        Assert.Equal(0, system.Pool!.ActiveCount);
        // A wait still above 0 after the extra frames shows that a failed draw is followed by a
        // new wait and does not end the repeating.
        Assert.True(repeat.TimeToWaitBeforeRepeating > 0f);
    }

    [Fact]
    public void A_source_that_arrives_after_its_sound_was_stopped_is_released_at_once()
    {
        string file = Path.Combine(ContentRoot, "Resources", "Audio", "wind.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The clip comes from a real file through an asset reference, so loading it can still be
        // under way when the sound is stopped.
        File.WriteAllBytes(file, WavFile.Encode(new float[5000], 1000));
        AudioSystem system = AudioRig.Build();
        AmbientSound loop = new()
        {
            m_audio = AudioRig.Sound(configure: d => d.m_audioClipRefs = [new AddressableAssetReference<AudioClip>("Audio/wind.wav")]),
            m_playType = PlayType.Loop,
        };
        StepUntilEnded(StartAndStop(loop));
        Host.Step(10, c_frame);
        Assert.Null(loop.PooledAudioSource);
        Assert.Equal(0, system.Pool!.ActiveCount);
    }

    [Fact]
    public void A_quality_level_without_ambient_areas_switches_ambient_sound_off()
    {
        AmbientSoundArea area = NewArea(Vector3.Zero);
        AmbientSoundSystem.Instance!.SetSettings(3);
        AmbientSoundSystem.LocalPlayer = new SceneObject("Player").Transform;
        Host.Step(c_frame);
        Assert.True(area.IsActivated);

        AudioSystemQualityLevel off = DataAsset.Create<AudioSystemQualityLevel>();
        off.m_maxActiveAmbientSoundAreas = 0;
        off.Apply(0);
        Host.Step(c_frame);
        Assert.False(area.IsActivated);
        // The player still stands at the centre, so the area's bounds state is cleared by
        // switching off, not by distance.
        Assert.False(area.IsInsideOuterBounds);
        Assert.Same(off, AudioSystemQualityLevel.Current);
    }

    [Fact]
    public void A_level_applied_before_the_ambient_system_exists_is_read_when_it_starts()
    {
        AudioSystemQualityLevel two = DataAsset.Create<AudioSystemQualityLevel>();
        two.m_maxActiveAmbientSoundAreas = 2;
        two.Apply(1);
        // Confirms that no system exists yet to receive the level. Creating the first area brings
        // it up, and it then has to take its maximum from the level already applied.
        Assert.Null(AmbientSoundSystem.GetInstance());
        NewArea(Vector3.Zero);
        Assert.Equal(2, AmbientSoundSystem.GetInstance()!.MaxActiveAmbientSoundAreas);
    }

    private static async Task StartAndStop(AmbientSound sound)
    {
        // The task is kept, not awaited, so that Stop runs while the start is pending. Awaiting it
        // afterwards lets an exception from the start reach the test.
        Task play = sound.UpdateInternal(false, 1f, CancellationToken.None);
        sound.Stop();
        await play;
    }

    private static AmbientSoundArea NewArea(Vector3 position, params AmbientSound[] sounds) => NewArea(position, 2.5f, sounds);

    private static AmbientSoundArea NewArea(Vector3 position, float falloff, params AmbientSound[] sounds)
    {
        var owner = new SceneObject("Area");
        // The fields are set while the object is inactive, so the area already has its falloff and
        // sounds when it is enabled. The strength figures in these tests depend on the 2.5 passed
        // by the shorter overload.
        owner.SetActive(false);
        owner.Transform.Position = position;
        AmbientSoundArea area = owner.AddComponent<AmbientSoundArea>();
        area.m_falloff = falloff;
        area.m_sounds = sounds;
        owner.SetActive(true);
        return area;
    }
}
