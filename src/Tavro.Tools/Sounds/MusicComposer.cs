/*
 * Turns a chord list into one buffer of samples that can repeat end to start. Render walks the
 * bars, and for each bar it adds pad, bass, arpeggio and drum notes as SoundLayer objects through
 * Add, which hands them to SoundSynth.AddLayer. Notes are mixed into a buffer longer than the
 * loop; the surplus is then folded back onto the start and the result is normalized. One noise
 * source, seeded from the recipe's name, runs through the whole render, so the order of the Add
 * calls is part of the result.
 */
namespace Tavro.Tools.Sounds;

/// <summary>Renders a music loop from its recipe: pad chords, a bass line, an arpeggio and drums, looping without a seam.</summary>
internal static class MusicComposer
{
    /// <summary>
    /// Fixes four-beat bars. The bass pattern and the octave jump in the arpeggio are written for
    /// this length.
    /// </summary>
    private const int c_beatsPerBar = 4;
    /// <summary>
    /// Room behind the loop for notes that outlast the last bar.
    /// </summary>
    private const float c_tailSeconds = 1.5f;

    public static float[] Render(MusicRecipe recipe, int sampleRate)
    {
        if (recipe.Chords.Count == 0 || recipe.Bpm <= 0)
        {
            throw new InvalidDataException($"Music {recipe.Name}: it needs chords and a tempo.");
        }

        // At 120 bpm a beat is 0.5 s and a bar 2 s, so four chords played twice make 8 bars, or 16
        // s. At 22050 Hz that is 352800 samples, plus 33075 for the tail.
        float beat = 60f / recipe.Bpm;
        float bar = beat * c_beatsPerBar;
        int bars = recipe.Chords.Count * Math.Max(1, recipe.Repeats);
        int length = (int)(bars * bar * sampleRate);
        var buffer = new float[length + (int)(c_tailSeconds * sampleRate)];
        var noise = new SoundSynth.Noise(SoundSynth.HashOf(recipe.Name));
        for (int b = 0; b < bars; b++)
        {
            (int root, bool minor) = ParseChord(recipe.Chords[b % recipe.Chords.Count], recipe.Name);
            // Root, third and fifth in semitones: "57m" gives 57, 60, 64 and "57" gives 57, 61,
            // 64.
            int[] tones = [root, root + (minor ? 3 : 4), root + 7];
            float barStart = b * bar;
            foreach (int tone in tones)
            {
                // Decay 0 holds the level after the slow attack, so the chord sounds for the whole
                // bar.
                Add(buffer, sampleRate, ref noise, barStart, bar, new SoundLayer { Wave = "saw", Frequency = Hz(tone), Gain = 0.09f, Attack = 0.35f, Decay = 0f, LowPass = 900f, VibratoRate = 4.5f, VibratoDepth = 0.003f });
                Add(buffer, sampleRate, ref noise, barStart, bar, new SoundLayer { Wave = "sine", Frequency = Hz(tone + 12), Gain = 0.05f, Attack = 0.5f, Decay = 0f, TremoloRate = 0.5f, TremoloDepth = 0.3f });
            }

            // Positions in beats. The note at 3.5 lasts 0.9 beats, so in the last bar it runs 0.4
            // beats past the loop's end and needs the tail.
            float[] bassBeats = [0f, 1.5f, 2f, 3.5f];
            foreach (float at in bassBeats)
            {
                Add(buffer, sampleRate, ref noise, barStart + at * beat, beat * 0.9f, new SoundLayer { Wave = "square", Frequency = Hz(root - 12), Gain = 0.22f, Attack = 0.005f, Decay = 0.45f, LowPass = 420f });
            }

            for (int step = 0; step < c_beatsPerBar * 2; step++)
            {
                // Eight half-beat steps, an octave above the chord. "down" runs fifth, third,
                // root; "pulse" alternates root and fifth; other values climb, with the last two
                // steps one more octave up. For "57m" the climb is 69, 72, 76 twice, then 81, 84.
                int tone = recipe.Arpeggio switch
                {
                    "down" => tones[(tones.Length - 1) - step % tones.Length] + 12,
                    "pulse" => tones[step % 2 == 0 ? 0 : 2] + 12,
                    _ => tones[step % tones.Length] + 12 + (step >= 6 ? 12 : 0),
                };
                Add(buffer, sampleRate, ref noise, barStart + step * beat / 2f, beat / 2f, new SoundLayer { Wave = recipe.LeadWave, Frequency = Hz(tone), Gain = 0.1f, Attack = 0.004f, Decay = 0.22f, LowPass = 3200f });
            }

            AddDrums(buffer, sampleRate, ref noise, barStart, beat, recipe.Drums);
        }

        // Folding comes before normalizing, because the added tail can raise the peak.
        float[] looped = SoundSynth.Wrapped(buffer, length);
        SoundSynth.Normalize(looped, recipe.Gain);
        return looped;
    }

    /// <summary>A chord written as its MIDI root with "m" for minor ("57m").</summary>
    public static (int Root, bool Minor) ParseChord(string chord, string music)
    {
        bool minor = chord.EndsWith('m');
        string number = minor ? chord[..^1] : chord;
        // NumberStyles.None admits digits only, so signs and spaces are refused along with roots
        // out of range.
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int root) || root is < 24 or > 96)
        {
            throw new InvalidDataException($"Music {music}: '{chord}' is not a chord (a MIDI root 24..96, 'm' for minor).");
        }

        return (root, minor);
    }

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 notes double it, so 57 gives 220 Hz.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static void AddDrums(float[] buffer, int sampleRate, ref SoundSynth.Noise noise, float barStart, float beat, string style)
    {
        // Only "calm" is special; other styles get the full pattern. Calm keeps the low hit on the
        // first and third beats and the soft off-beat tick, and drops the hits on the second and
        // fourth.
        bool calm = style == "calm";
        for (int b = 0; b < c_beatsPerBar; b++)
        {
            float at = barStart + b * beat;
            if (!calm || b % 2 == 0)
            {
                Add(buffer, sampleRate, ref noise, at, 0.35f, new SoundLayer { Wave = "sine", Frequency = 130f, FrequencyEnd = 42f, Gain = calm ? 0.3f : 0.45f, Attack = 0.001f, Decay = 0.3f });
            }

            if (!calm && b % 2 == 1)
            {
                Add(buffer, sampleRate, ref noise, at, 0.2f, new SoundLayer { Wave = "noise", Gain = 0.22f, Attack = 0.001f, Decay = 0.16f, HighPass = 1400f });
                Add(buffer, sampleRate, ref noise, at, 0.12f, new SoundLayer { Wave = "triangle", Frequency = 190f, FrequencyEnd = 150f, Gain = 0.12f, Attack = 0.001f, Decay = 0.1f });
            }

            Add(buffer, sampleRate, ref noise, at + beat / 2f, 0.06f, new SoundLayer { Wave = "noise", Gain = calm ? 0.05f : 0.08f, Attack = 0.001f, Decay = 0.045f, HighPass = 6500f });
        }
    }

    private static void Add(float[] buffer, int sampleRate, ref SoundSynth.Noise noise, float start, float length, SoundLayer layer)
    {
        // AddLayer takes a length of 0 as "until the buffer ends", so the note's length must be
        // set here. The start is passed separately and the layer's own Start is not used.
        layer.Length = length;
        SoundSynth.AddLayer(buffer, layer, sampleRate, 1f, start, ref noise);
    }
}
