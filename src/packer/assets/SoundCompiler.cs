/*
 * Builds 16-bit samples from a YAML recipe by adding its parts into one shared list of floats, the
 * mix. Compile checks the keys and sends each part to Tone, or to Melody, which calls Tone once
 * per note. When all parts are in, the mix is scaled by its peak and encoded. The first mistake
 * throws with its line and ends the compile.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// Synthesises a sound from a short recipe: parts that each sound a wave with a gliding pitch under an envelope, or play a
/// line of notes. Mono, 22,050 samples a second.
/// </summary>
public static class SoundCompiler
{
    public const int SampleRate = 22050;

    private static readonly string[] PartKeys = ["wave", "pitch", "to", "at", "length", "attack", "volume", "play", "beat", "hold", "repeat"];

    public static byte[] Compile(SourceFile source)
    {
        var recipe = Yaml.LoadMapping(source);
        foreach (var (key, _, keyNode) in recipe.Entries())
        {
            if (key is not ("volume" or "parts"))
                throw source.Error(keyNode.Line(), $"a sound has no field {key}: it takes volume and parts");
        }
        if (recipe.Get("parts") is not YamlSequenceNode { Children.Count: > 0 } parts)
            throw source.Error(1, "a sound needs a list of parts");

        List<float> mix = [];
        foreach (var part in parts.Children)
        {
            if (part is not YamlMappingNode fields)
                throw source.Error(part.Line(), "a part is a mapping: wave, pitch, length and so on");
            // An unknown key is refused because a misspelt one would otherwise leave its default
            // in force without a word.
            foreach (var (key, _, keyNode) in fields.Entries())
            {
                if (!PartKeys.Contains(key))
                    throw source.Error(keyNode.Line(), $"a part has no field {key} (it takes {string.Join(", ", PartKeys)})");
            }
            // With play, the notes and the beat decide pitch and length, so the part's own pitch
            // and length are not read; wave, to, attack and volume still shape every note.
            if (fields.Get("play") is { } line)
                Melody(source, fields, line, mix);
            else
                Tone(source, fields, Number(source, fields, "at", 0), Number(source, fields, "pitch", 440), mix);
        }

        float volume = Number(source, recipe, "volume", 1);
        // Every sound is brought to the same peak, so that the recipe's volume alone says how loud it is.
        float peak = Math.Max(1e-3f, mix.Count == 0 ? 1 : mix.Max(MathF.Abs));
        // At volume 1 the loudest sample becomes 0.9 * 32767, about 29490. Volumes above roughly
        // 1.11 reach the clamp, which keeps the cast to short from overflowing. The floor under
        // the peak avoids dividing by zero when the mix is silent.
        var samples = new short[mix.Count];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)Math.Clamp(mix[i] / peak * volume * 0.9f * 32767, -32767, 32767);
        return SoundAsset.Encode(samples, SampleRate, 1);
    }

    /// <summary>"C5 E5 G5 - C6": a note per beat, "-" a rest; <c>hold</c> is the share of the beat that a note sounds.</summary>
    private static void Melody(SourceFile source, YamlMappingNode fields, YamlNode line, List<float> mix)
    {
        string[] notes = (line.Text() ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float beat = Number(source, fields, "beat", 0.15f), start = Number(source, fields, "at", 0), hold = Number(source, fields, "hold", 0.9f);
        int repeat = (int)Number(source, fields, "repeat", 1);
        // The step runs on across rounds, so a repeat follows the last beat: with four notes and a
        // beat of 0.15, the second round starts 0.6 seconds after the first. A repeat below 1
        // plays nothing.
        for (int round = 0, step = 0; round < repeat; round++)
        {
            foreach (string note in notes)
            {
                if (note != "-")
                    Tone(source, fields, start + step * beat, Pitch(source, line, note), mix, beat * hold);
                // Rests are counted too, which is what leaves their gap.
                step++;
            }
        }
    }

    /// <summary>
    /// Adds one sound to the mix. Melody passes the length, such as 0.15 * 0.9 = 0.135 seconds;
    /// otherwise the part's own field gives it. Without a "to" the pitch stays level.
    /// </summary>
    private static void Tone(SourceFile source, YamlMappingNode fields, float at, float pitch, List<float> mix, float? length = null)
    {
        string wave = fields.Get("wave")?.Text() ?? "sine";
        float duration = length ?? Number(source, fields, "length", 0.2f);
        float to = Number(source, fields, "to", pitch), attack = Number(source, fields, "attack", 0.005f);
        float volume = Number(source, fields, "volume", 1);
        if (wave is not ("sine" or "square" or "triangle" or "saw" or "noise"))
            throw source.Error(fields.Get("wave")!.Line(), $"\"{wave}\" is no wave: sine, square, triangle, saw or noise");

        int first = (int)(at * SampleRate), count = (int)(duration * SampleRate);
        // Lengthens the mix with silence only as far as this sound needs, since earlier parts may
        // already reach further and overlapping sounds add up.
        while (mix.Count < first + count)
            mix.Add(0);
        // Seeding with the first sample's position makes the same recipe give the same noise on
        // each run.
        var noise = new Random(first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate, share = (float)i / count;
            // Adds up each sample's fraction of a cycle at the current pitch. Multiplying the
            // gliding pitch by the time instead would make the glide overshoot its target.
            phase += (pitch + (to - pitch) * share) / SampleRate;
            float cycle = (float)(phase - Math.Floor(phase));
            float sample = wave switch
            {
                "sine" => MathF.Sin(cycle * MathF.Tau),
                "square" => cycle < 0.5f ? 0.6f : -0.6f,
                "triangle" => 1 - 4 * MathF.Abs(cycle - 0.5f),
                "saw" => (2 * cycle - 1) * 0.7f,
                _ => (float)(noise.NextDouble() * 2 - 1),
            };
            // A straight rise over the attack times a squared fall over the whole length: halfway
            // through, the fall alone leaves a quarter. The floor allows an attack of 0.
            float envelope = Math.Min(1, t / Math.Max(attack, 1e-4f)) * MathF.Pow(1 - share, 2);
            mix[first + i] += sample * envelope * volume;
        }
    }

    private static float Pitch(SourceFile source, YamlNode line, string note)
    {
        // Semitones above C for the letters A to G, in the order of the string below.
        int[] steps = [9, 11, 0, 2, 4, 5, 7];
        int letter = "ABCDEFG".IndexOf(char.ToUpperInvariant(note[0]));
        string rest = note[1..];
        int sharp = rest.StartsWith('#') ? 1 : rest.StartsWith('b') ? -1 : 0;
        if (letter < 0 || !int.TryParse(rest[(sharp != 0 ? 1 : 0)..], CultureInfo.InvariantCulture, out int octave))
            throw source.Error(line.Line(), $"\"{note}\" is no note: write a letter, maybe # or b, and an octave, as C#5");
        // Counts semitones from A4, which is 9 above C4: A4 gives 0 and 440 Hz, C5 gives 0 + 12 -
        // 9 = 3 and about 523 Hz.
        int semitones = steps[letter] + sharp + (octave - 4) * 12 - 9;
        return 440 * MathF.Pow(2, semitones / 12f);
    }

    /// <summary>
    /// Only a missing key takes the fallback; a value that is there but is no number is refused.
    /// </summary>
    private static float Number(SourceFile source, YamlMappingNode fields, string key, float fallback)
    {
        if (fields.Get(key) is not { } value)
            return fallback;
        return float.TryParse(value.Text(), CultureInfo.InvariantCulture, out float number)
            ? number
            : throw source.Error(value.Line(), $"{key} takes a number, not \"{value.Text()}\"");
    }
}
