using Newtonsoft.Json;

namespace Tavro.Tools.Sounds;

/// <summary>The sound design file: every effect, ambient loop and music track the game plays, as recipes.</summary>
internal sealed class SoundBook
{
    [JsonProperty("sampleRate")]
    public int SampleRate { get; set; } = 22050;

    [JsonProperty("sounds")]
    public List<SoundRecipe> Sounds { get; set; } = new();

    [JsonProperty("music")]
    public List<MusicRecipe> Music { get; set; } = new();
}

/// <summary>One effect: layers mixed over its length, rendered in a number of variants, and its play rules.</summary>
internal sealed class SoundRecipe
{
    /// <summary>Path under Audio/ without extension ("Sfx/Weapons/PulseRifle").</summary>
    [JsonProperty("name")]
    public string Name { get; set; } = "";

    [JsonProperty("seconds")]
    public float Seconds { get; set; } = 0.3f;

    /// <summary>Seamless loop: the end is cross-faded into the start.</summary>
    [JsonProperty("loop")]
    public bool Loop { get; set; }

    [JsonProperty("variants")]
    public int Variants { get; set; } = 1;

    /// <summary>Pitch spread between variants, as a ratio (0.04 = ±4%).</summary>
    [JsonProperty("variantSpread")]
    public float VariantSpread { get; set; } = 0.04f;

    [JsonProperty("gain")]
    public float Gain { get; set; } = 0.9f;

    [JsonProperty("layers")]
    public List<SoundLayer> Layers { get; set; } = new();

    [JsonProperty("rules")]
    public SoundRules Rules { get; set; } = new();
}

/// <summary>One voice of a sound: a waveform with a pitch sweep, an envelope and optional filtering and modulation.</summary>
internal sealed class SoundLayer
{
    /// <summary>sine, square, saw, triangle, noise or crackle.</summary>
    [JsonProperty("wave")]
    public string Wave { get; set; } = "sine";

    [JsonProperty("freq")]
    public float Frequency { get; set; } = 440f;

    /// <summary>Frequency at the end of the layer (exponential sweep); 0 keeps it.</summary>
    [JsonProperty("freqEnd")]
    public float FrequencyEnd { get; set; }

    [JsonProperty("gain")]
    public float Gain { get; set; } = 0.5f;

    [JsonProperty("start")]
    public float Start { get; set; }

    /// <summary>Length of the layer; 0 is until the sound ends.</summary>
    [JsonProperty("length")]
    public float Length { get; set; }

    [JsonProperty("attack")]
    public float Attack { get; set; } = 0.005f;

    /// <summary>Time for the level to fall by 60 dB after the attack; 0 holds it.</summary>
    [JsonProperty("decay")]
    public float Decay { get; set; } = 0.2f;

    /// <summary>One-pole low-pass cut-off in Hz; 0 is none.</summary>
    [JsonProperty("lowpass")]
    public float LowPass { get; set; }

    /// <summary>One-pole high-pass cut-off in Hz; 0 is none.</summary>
    [JsonProperty("highpass")]
    public float HighPass { get; set; }

    [JsonProperty("vibratoRate")]
    public float VibratoRate { get; set; }

    /// <summary>Vibrato depth as a frequency ratio.</summary>
    [JsonProperty("vibratoDepth")]
    public float VibratoDepth { get; set; }

    [JsonProperty("tremoloRate")]
    public float TremoloRate { get; set; }

    [JsonProperty("tremoloDepth")]
    public float TremoloDepth { get; set; }

    /// <summary>Hard clip drive, 1 is clean.</summary>
    [JsonProperty("drive")]
    public float Drive { get; set; } = 1f;

    /// <summary>Repeats of the layer (a burst), each this far apart.</summary>
    [JsonProperty("repeat")]
    public int Repeat { get; set; } = 1;

    [JsonProperty("repeatEvery")]
    public float RepeatEvery { get; set; } = 0.1f;
}

/// <summary>The play rules written into the sound's asset.</summary>
internal sealed class SoundRules
{
    [JsonProperty("volume")]
    public float Volume { get; set; } = 0.85f;

    [JsonProperty("volumeRandom")]
    public float VolumeRandom { get; set; } = 0.1f;

    [JsonProperty("pitch")]
    public float Pitch { get; set; } = 1f;

    [JsonProperty("pitchRandom")]
    public float PitchRandom { get; set; } = 0.05f;

    [JsonProperty("probability")]
    public float Probability { get; set; } = 1f;

    [JsonProperty("interval")]
    public float Interval { get; set; }

    [JsonProperty("range")]
    public float Range { get; set; } = 60f;

    [JsonProperty("spatialBlend")]
    public float SpatialBlend { get; set; } = 1f;

    [JsonProperty("haptic")]
    public string Haptic { get; set; } = "None";

    /// <summary>0 is the most important sound when the pooled sources run out.</summary>
    [JsonProperty("priority")]
    public int Priority { get; set; } = 128;
}

/// <summary>A music loop: a chord progression with bass, pad, arpeggio and drums.</summary>
internal sealed class MusicRecipe
{
    [JsonProperty("name")]
    public string Name { get; set; } = "";

    [JsonProperty("bpm")]
    public float Bpm { get; set; } = 100f;

    /// <summary>Chords as MIDI root notes with "m" for minor ("57m", "53", ...), one per bar.</summary>
    [JsonProperty("chords")]
    public List<string> Chords { get; set; } = new();

    /// <summary>How many times the progression plays in the loop.</summary>
    [JsonProperty("repeats")]
    public int Repeats { get; set; } = 2;

    [JsonProperty("drums")]
    public string Drums { get; set; } = "steady";

    [JsonProperty("arpeggio")]
    public string Arpeggio { get; set; } = "up";

    [JsonProperty("leadWave")]
    public string LeadWave { get; set; } = "triangle";

    [JsonProperty("gain")]
    public float Gain { get; set; } = 0.7f;
}
