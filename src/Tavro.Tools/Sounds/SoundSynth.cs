/*
 * Computes audio samples from layer descriptions, with no state kept between calls. Render sizes a
 * buffer, lets AddLayer mix each layer and its repeats into it, closes the loop if asked and
 * scales the peak last. AddLayer builds each sample from Wave, drive, filters, Envelope, tremolo
 * and a short end fade. The Noise value is passed by reference throughout, so layers draw
 * consecutive numbers from one sequence, and changing their order or number of draws changes later
 * noise.
 */
namespace Tavro.Tools.Sounds;

/// <summary>Renders recipes to samples: oscillators, envelopes, one-pole filters, a small deterministic noise source.</summary>
internal static class SoundSynth
{
    /// <summary>Renders one variant of <paramref name="recipe"/>; the same recipe, rate and variant always give the same samples.</summary>
    public static float[] Render(SoundRecipe recipe, int sampleRate, int variant)
    {
        // At least one sample is made, however short the sound.
        int count = Math.Max(1, (int)(recipe.Seconds * sampleRate));
        // A loop is rendered longer by the part that will be blended away. One second at 22050 Hz
        // gives 22050 samples and a fade of 5512, so 27562 are rendered and 22050 remain.
        int fade = recipe.Loop ? Math.Min(count / 4, sampleRate / 2) : 0;
        var output = new float[count + fade];
        float pitch = VariantPitch(recipe, variant);
        // Mixing the variant into the seed gives each variant its own noise; variant 0 uses the
        // name's hash alone.
        var noise = new Noise((uint)(HashOf(recipe.Name) ^ (uint)(variant * 0x9E3779B9u)));
        foreach (SoundLayer layer in recipe.Layers)
        {
            // A repeat count of 0 or less still plays the layer once.
            for (int r = 0; r < Math.Max(1, layer.Repeat); r++)
            {
                AddLayer(output, layer, sampleRate, pitch, layer.Start + r * layer.RepeatEvery, ref noise);
            }
        }

        if (recipe.Loop)
        {
            output = LoopedFrom(output, fade);
        }

        // Runs after the loop is closed, since the blend can change the peak.
        Normalize(output, recipe.Gain);
        return output;
    }

    /// <summary>Adds one layer (wave, sweep, envelope, modulation, filters) starting at <paramref name="start"/> seconds.</summary>
    public static void AddLayer(float[] output, SoundLayer layer, int sampleRate, float pitch, float start, ref Noise noise)
    {
        // The start is expected to be 0 or more, as it becomes an index. A layer reaching past the
        // buffer is cut there, and one that begins beyond it adds nothing.
        int first = (int)(start * sampleRate);
        int length = layer.Length > 0 ? (int)(layer.Length * sampleRate) : output.Length - first;
        int last = Math.Min(output.Length, first + length);
        if (first >= last)
        {
            return;
        }

        // Oscillator, filter and crackle state lives for one layer only, so each repeat starts
        // afresh.
        double phase = 0;
        float lowState = 0f;
        float highState = 0f;
        float highInput = 0f;
        float crackleLevel = 0f;
        float lowAlpha = layer.LowPass > 0 ? OnePole(layer.LowPass, sampleRate) : 1f;
        float highAlpha = layer.HighPass > 0 ? OnePole(layer.HighPass, sampleRate) : 0f;
        float startFreq = layer.Frequency * pitch;
        float endFreq = (layer.FrequencyEnd > 0 ? layer.FrequencyEnd : layer.Frequency) * pitch;
        // Measured after the cut, so a shortened layer still sweeps towards its end frequency.
        float seconds = (last - first) / (float)sampleRate;
        for (int i = first; i < last; i++)
        {
            float t = (i - first) / (float)sampleRate;
            float u = seconds > 0 ? t / seconds : 0f;
            // The sweep moves by equal ratios: from 130 to 42 Hz it passes about 74 Hz halfway,
            // not 86.
            float freq = startFreq * MathF.Pow(endFreq / startFreq, u);
            if (layer.VibratoDepth > 0)
            {
                freq *= 1f + layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoRate * t);
            }

            // Phase is summed step by step instead of computed from t, so a changing frequency
            // causes no jumps. It is kept in 0..1, the range Wave expects.
            phase += freq / sampleRate;
            phase -= Math.Floor(phase);
            float s = Wave(layer.Wave, (float)phase, ref noise, ref crackleLevel);
            // Clipping comes before the filters, so they also shape the overtones it adds.
            if (layer.Drive > 1f)
            {
                s = Math.Clamp(s * layer.Drive, -1f, 1f);
            }

            if (layer.LowPass > 0)
            {
                // Moves the state a fixed share of the way to the input, which smooths fast
                // changes.
                lowState += lowAlpha * (s - lowState);
                s = lowState;
            }

            if (layer.HighPass > 0)
            {
                float input = s;
                highState = highAlpha * (highState + input - highInput);
                highInput = input;
                s = highState;
            }

            float env = Envelope(t, layer.Attack, layer.Decay);
            if (layer.TremoloDepth > 0)
            {
                // Tremolo only lowers the level: a depth of 0.3 swings between 0.7 and 1.
                env *= 1f - layer.TremoloDepth * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * layer.TremoloRate * t));
            }

            // A short fade at the layer's end keeps it free of clicks.
            float tail = Math.Min(1f, (last - i) / (sampleRate * 0.004f));
            // Adds to what is there, so layers mix; the sum may pass 1 until Normalize scales it.
            output[i] += s * env * layer.Gain * tail;
        }
    }

    /// <summary>Attack ramp, then an exponential fall reaching −60 dB after <paramref name="decay"/> seconds (0 holds).</summary>
    public static float Envelope(float t, float attack, float decay)
    {
        // The test for a positive attack also avoids dividing by zero.
        if (attack > 0 && t < attack)
        {
            return t / attack;
        }

        if (decay <= 0)
        {
            return 1f;
        }

        // exp(-6.9078) is about 0.001, which is −60 dB. A third of the decay time after the attack
        // the level is 0.1.
        return MathF.Exp(-6.9078f * (t - attack) / decay);
    }

    /// <summary>
    /// Expects a phase from 0 to 1, which the noise kinds ignore. An unknown name falls through to
    /// the sine. The crackle level belongs to the caller because a pop must last over several
    /// samples.
    /// </summary>
    public static float Wave(string wave, float phase, ref Noise noise, ref float crackleLevel)
    {
        switch (wave)
        {
            case "square":
                return phase < 0.5f ? 0.8f : -0.8f;
            case "saw":
                return 2f * phase - 1f;
            case "triangle":
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            case "noise":
                return noise.Next();
            case "crackle":
                // Sparse pops over a low rumble: fire and sparks.
                if (noise.Next() > 0.985f)
                {
                    // With values spread evenly over −1..1, about 0.75% of samples start a pop,
                    // some 165 a second at 22050 Hz.
                    crackleLevel = noise.Next();
                }

                // A pop falls to half in about ten samples.
                crackleLevel *= 0.93f;
                return crackleLevel + noise.Next() * 0.08f;
            default:
                return MathF.Sin(2f * MathF.PI * phase);
        }
    }

    /// <summary>Scales the peak to <paramref name="gain"/> (silence stays silent).</summary>
    public static void Normalize(float[] samples, float gain)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        // Near silence is left alone, as dividing by such a peak would blow it up or fail to give
        // a number.
        if (peak < 1e-6f)
        {
            return;
        }

        float scale = gain / peak;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    /// <summary>
    /// A seamless loop from <paramref name="samples"/>: its last <paramref name="fade"/> samples are blended into the
    /// first ones and dropped, so the end runs on into the start.
    /// </summary>
    public static float[] LoopedFrom(float[] samples, int fade)
    {
        // Without a usable fade the same array comes back, not a copy.
        if (fade <= 0 || fade * 2 > samples.Length)
        {
            return samples;
        }

        int length = samples.Length - fade;
        var looped = new float[length];
        Array.Copy(samples, looped, length);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            // At i = 0 the weight is 0 and the result is samples[length], the one that followed
            // the loop's last sample, so the jump back is continuous. The weight then shifts to
            // the normal start.
            looped[i] = samples[i] * w + samples[length + i] * (1f - w);
        }

        return looped;
    }

    /// <summary>Adds the part of <paramref name="samples"/> past <paramref name="length"/> onto its start (notes ringing over a loop's end).</summary>
    public static float[] Wrapped(float[] samples, int length)
    {
        var looped = new float[length];
        for (int i = 0; i < samples.Length; i++)
        {
            // The index wraps, so sample length + 5 lands on sample 5. The length must be above 0.
            looped[i % length] += samples[i];
        }

        return looped;
    }

    /// <summary>
    /// Gives the same value in each run, unlike string.GetHashCode, which .NET randomizes per
    /// process; the noise seeds rely on that. The multiplication is meant to wrap.
    /// </summary>
    public static uint HashOf(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }

        return hash;
    }

    private static float VariantPitch(SoundRecipe recipe, int variant)
    {
        if (recipe.Variants <= 1)
        {
            return 1f;
        }

        // Spreads the variants evenly from −1 to 1: three with a spread of 0.04 get 0.96, 1 and
        // 1.04. A single variant returned earlier, which avoids dividing by zero.
        float step = variant / (float)(recipe.Variants - 1) * 2f - 1f;
        return 1f + step * recipe.VariantSpread;
    }

    private static float OnePole(float cutoff, int sampleRate) =>
        Math.Clamp(1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate), 0.0001f, 1f);

    /// <summary>A small xorshift noise source: uniform −1..1.</summary>
    internal struct Noise(uint seed)
    {
        /// <summary>
        /// Xorshift never leaves a state of 0, so a zero seed is replaced.
        /// </summary>
        private uint m_state = seed == 0 ? 0x12345678u : seed;

        /// <summary>
        /// Advances the state in place. As this is a struct, a copy would repeat the same numbers,
        /// so pass it by reference.
        /// </summary>
        public float Next()
        {
            uint x = m_state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            m_state = x;
            return (x / (float)uint.MaxValue) * 2f - 1f;
        }
    }
}
