using System.Text;
using Oinkwood.Platform;

namespace Oinkwood.SoundGen;

/// <summary>
/// Writes every clip of <see cref="ClipBook"/> as a 16-bit mono WAV into the given folder,
/// plus CLIPS.md, the list of names and what each is for. The output is the same bytes on every
/// run, so regenerating only shows up in a diff when a recipe changed.
/// Usage: dotnet run --project tools/SoundGen -- content/sound
/// </summary>
public static class Program
{
    private const double MinSeconds = 0.1;

    public static int Main(string[] args)
    {
        if (args.Length > 1 || (args.Length == 1 && args[0] is "-h" or "--help"))
        {
            Console.Error.WriteLine("usage: SoundGen [output folder, default content/sound]");
            return 2;
        }
        string outDir = args.Length == 1 ? args[0] : Path.Combine("content", "sound");
        try
        {
            Directory.CreateDirectory(outDir);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"cannot create output folder {outDir}: {e.Message}");
            return 1;
        }

        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        long totalBytes = 0;
        foreach (var clip in ClipBook.All)
        {
            if (!seen.Add(clip.Name))
            {
                problems.Add($"{clip.Name}: listed twice");
                continue;
            }
            float[] samples = Leveller.Level(Synth.Finish(clip.Make(SeededRandom.ForName(clip.Name)), clip.Peak),
                clip.Name.StartsWith(ClipLibrary.MusicPrefix, StringComparison.Ordinal) ? Loudness.MusicTarget : Loudness.EffectTarget);
            problems.AddRange(Check(clip, samples));

            string path = Path.Combine(outDir, clip.Name + ".wav");
            try
            {
                WavFile.Write(path, samples, Synth.Rate);
            }
            catch (Exception e)
            {
                problems.Add($"{clip.Name}: cannot write {path}: {e.Message}");
                continue;
            }
            if (!WavFile.TryRead(path, out var back, out string error))
                problems.Add($"{clip.Name}: written file does not read back: {error}");
            else if (back.Samples.Length != samples.Length)
                problems.Add($"{clip.Name}: read back {back.Samples.Length} samples, wrote {samples.Length}");

            long bytes = new FileInfo(path).Length;
            totalBytes += bytes;
            Console.WriteLine($"{clip.Name,-22} {samples.Length / (double)Synth.Rate,5:0.00} s {bytes / 1024.0,7:0.0} KiB "
                + $"{Loudness.Measure(samples, Synth.Rate),6:0.0} dB, peak {Loudness.PeakDb(samples),5:0.0} dBFS");
        }

        try
        {
            File.WriteAllText(Path.Combine(outDir, "CLIPS.md"), ClipList(), new UTF8Encoding(false));
        }
        catch (Exception e)
        {
            problems.Add($"cannot write CLIPS.md: {e.Message}");
        }

        foreach (string file in Directory.GetFiles(outDir, "*.wav"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (!seen.Contains(name))
                Console.Error.WriteLine($"note: {file} is not made by this generator (left untouched)");
        }

        Console.WriteLine($"{seen.Count} clips, {totalBytes / 1024.0 / 1024.0:0.00} MiB in {outDir}");
        foreach (string p in problems) Console.Error.WriteLine("error: " + p);
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>One line per clip, "name: purpose", in the order of the clip book.</summary>
    public static string ClipList()
    {
        var sb = new StringBuilder();
        foreach (var clip in ClipBook.All) sb.Append(clip.Name).Append(": ").Append(clip.Purpose).Append('\n');
        return sb.ToString();
    }

    private static IEnumerable<string> Check(ClipRecipe clip, float[] s)
    {
        double seconds = s.Length / (double)Synth.Rate;
        if (seconds < MinSeconds - 1e-9 || seconds > clip.MaxSeconds + 1e-9)
            yield return $"{clip.Name}: {seconds:0.000} s is outside {MinSeconds}..{clip.MaxSeconds} s";
        float peak = 0;
        double energy = 0;
        foreach (float v in s)
        {
            peak = Math.Max(peak, Math.Abs(v));
            energy += v * v;
        }
        if (peak >= 1f) yield return $"{clip.Name}: peak {peak} would clip";
        if (Math.Sqrt(energy / Math.Max(1, s.Length)) < 0.01) yield return $"{clip.Name}: nearly silent";
        if (clip.Loops)
        {
            // A loop must join at near silence on both sides or every repeat clicks.
            int edge = Synth.Length(0.01);
            for (int i = 0; i < edge; i++)
                if (Math.Abs(s[i]) > 0.01f || Math.Abs(s[^(i + 1)]) > 0.01f)
                {
                    yield return $"{clip.Name}: loops but is not quiet at its ends";
                    break;
                }
        }
    }
}
