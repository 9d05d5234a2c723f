/*
 * Reads the design file and writes the audio files and their JSON assets. Build takes the sounds
 * first and then the music; for each entry it checks the name, renders samples through SoundSynth
 * or MusicComposer, writes the WAVs and then the asset that refers to them. Entries are handled
 * one at a time, so when a bad one throws, the files of those before it are already on disk. The
 * set of used names is shared by both loops.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavro.Engine;

namespace Tavro.Tools.Sounds;

/// <summary>
/// Synthesizes the game's sounds from the sound design file content/Authoring/Audio/Sounds.json: each effect's
/// variants as WAV files beside its sound asset (with its play rules), each music loop as a WAV with its music asset,
/// all under content/Resources/Audio/. The output depends only on the file.
/// </summary>
internal static partial class SoundCommands
{
    public const string c_usage =
        "  build-sounds [--content <folder>]  synthesize the clips and sound assets from content/Authoring/Audio/Sounds.json\n";

    /// <summary>
    /// Relative to the content folder.
    /// </summary>
    public const string c_bookFile = "Authoring/Audio/Sounds.json";

    /// <summary>
    /// Names become paths, so each part between slashes needs at least one letter, digit or '_':
    /// "Sfx/Weapons/PulseRifle" fits, while "/a", "a//b" and "a.b" do not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_]+(/[A-Za-z0-9_]+)*$")]
    private static partial Regex NamePattern();

    /// <summary>Writes every sound of the book; returns the number of files written.</summary>
    public static int Build(string contentFolder, TextWriter output)
    {
        string bookPath = Path.Combine(contentFolder, c_bookFile);
        // Json.NET returns null for an empty file or a bare null, which is turned into an error
        // here.
        SoundBook book = JsonConvert.DeserializeObject<SoundBook>(File.ReadAllText(bookPath))
            ?? throw new InvalidDataException($"{bookPath} holds no sound book.");
        if (book.SampleRate is < 8000 or > 48000)
        {
            throw new InvalidDataException($"Sample rate {book.SampleRate} is outside 8000..48000.");
        }

        string audioRoot = Path.Combine(contentFolder, "Resources", "Audio");
        int files = 0;
        // Ignores case, because names differing only in case would be the same file on some file
        // systems.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (SoundRecipe sound in book.Sounds)
        {
            Check(sound.Name, names);
            if (sound.Variants is < 1 or > 8 || sound.Seconds is <= 0 or > 30)
            {
                throw new InvalidDataException($"Sound {sound.Name}: 1..8 variants of 0..30 s are allowed.");
            }

            var clips = new JArray();
            for (int v = 0; v < sound.Variants; v++)
            {
                // A single variant keeps the plain name; three variants of "Hit" become Hit_1,
                // Hit_2 and Hit_3. The number starts at 1, while the variant passed to Render
                // starts at 0.
                string clipName = sound.Variants == 1 ? sound.Name : $"{sound.Name}_{v + 1}";
                WriteWav(audioRoot, clipName, SoundSynth.Render(sound, book.SampleRate, v), book.SampleRate);
                clips.Add($"Audio/{clipName}.wav");
                files++;
            }

            // One asset lists the clips of all variants, so three variants count as four files.
            WriteJson(audioRoot, sound.Name, SoundAsset(sound.Rules, clips));
            files++;
        }

        foreach (MusicRecipe music in book.Music)
        {
            // The prefix is part of the checked name, so music "Theme" clashes with a sound named
            // "Music/Theme".
            Check("Music/" + music.Name, names);
            WriteWav(audioRoot, "Music/" + music.Name, MusicComposer.Render(music, book.SampleRate), book.SampleRate);
            WriteJson(audioRoot, "Music/" + music.Name, new JObject { ["m_audioClip"] = new JObject { ["m_assetKey"] = $"Audio/Music/{music.Name}.wav" } });
            files += 2;
        }

        output.WriteLine($"{book.Sounds.Count} sounds and {book.Music.Count} music loops: {files} files under {audioRoot}");
        return files;
    }

    public static JObject SoundAsset(SoundRules rules, JArray clips)
    {
        // The preset is matched with exact case, so "none" is refused where "None" is accepted.
        if (!Enum.TryParse(rules.Haptic, ignoreCase: false, out tavro.audio.HapticPreset haptic))
        {
            throw new InvalidDataException($"'{rules.Haptic}' is not a vibration preset.");
        }

        // The type stays first, where Json.NET looks for it by default. The squared distance is
        // computed from the range, 60 giving 3600, so the two always agree, and the priority is
        // forced into 0..256.
        return new JObject
        {
            // Named, so an event call of a scene can name the asset as its target.
            ["$type"] = typeof(tavro.audio.AudioData).FullName,
            ["m_audioClips"] = clips,
            ["m_probability"] = new JObject { ["m_probablility"] = rules.Probability },
            ["m_timeLimit"] = new JObject { ["m_secondsBetweenPlay"] = rules.Interval },
            ["m_volume"] = new JObject
            {
                ["m_volumeMultiplier"] = rules.Volume,
                ["m_volumeRandom"] = rules.VolumeRandom,
                ["m_pitch"] = rules.Pitch,
                ["m_pitchRandom"] = rules.PitchRandom,
            },
            ["m_range"] = new JObject { ["m_maxDistance"] = rules.Range, ["m_maxDistanceSquared"] = rules.Range * rules.Range },
            ["m_spatialBlend"] = rules.SpatialBlend,
            ["m_haptic"] = new JObject { ["m_hapticType"] = haptic.ToString() },
            ["m_priority"] = Math.Clamp(rules.Priority, 0, 256),
        };
    }

    private static void Check(string name, HashSet<string> names)
    {
        // An explicit null in the JSON replaces the property's default, so null is tested as empty
        // text, which the pattern refuses. After this test the name is not null.
        if (!NamePattern().IsMatch(name ?? ""))
        {
            throw new InvalidDataException($"'{name}' is not a sound name: letters, digits and '_' in '/'-separated parts.");
        }

        if (!names.Add(name!))
        {
            throw new InvalidDataException($"Sound '{name}' appears twice.");
        }
    }

    private static void WriteWav(string root, string name, float[] samples, int sampleRate)
    {
        string file = Path.Combine(root, name + ".wav");
        // The name may contain folders, so the directory is taken from the full path. Creating one
        // that exists does nothing, and an existing file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, WavFile.Encode(samples, sampleRate));
    }

    private static void WriteJson(string root, string name, JObject json)
    {
        string file = Path.Combine(root, name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Json.NET indents with the platform's line ending; forcing "\n" and one final newline
        // gives the same text on each system.
        File.WriteAllText(file, json.ToString(Formatting.Indented).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n");
    }
}
