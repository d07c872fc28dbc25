/*
 * Synthesises sound effects and music and checks its own output as it goes. Main takes each clip
 * through its recipe, Synth.Finish, Leveller, Check, a write and a read-back, then hands each
 * music piece to WritePiece, which follows a similar path with its own length test. Both add to
 * one set of names and one list of problems, so the scan for leftover files and the exit code must
 * come after them. A bad clip is recorded and the run goes on; only bad arguments or an
 * uncreatable folder end it early.
 */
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
        // Shared by effects and music, so a name may be used only once across both. A name stays
        // here even if its write fails, which keeps an older file of that name out of the leftover
        // notes below.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        long totalBytes = 0;
        foreach (var clip in ClipBook.All)
        {
            if (!seen.Add(clip.Name))
            {
                problems.Add($"{clip.Name}: listed twice");
                continue;
            }
            // The generator is seeded from the name alone, so reordering or adding clips leaves
            // the noise in the others unchanged. Levelling comes after Finish has set the peak, so
            // Check must look at the levelled samples.
            float[] samples = Leveller.Level(Synth.Finish(clip.Make(SeededRandom.ForName(clip.Name)), clip.Peak), Loudness.EffectTarget);
            // Check is a lazy iterator and runs only because AddRange enumerates it. A clip that
            // fails is still written, so it can be listened to.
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
            // Only the sample count is compared, not the sample values.
            if (!WavFile.TryRead(path, out var back, out string error))
                problems.Add($"{clip.Name}: written file does not read back: {error}");
            else if (back.Samples.Length != samples.Length)
                problems.Add($"{clip.Name}: read back {back.Samples.Length} samples, wrote {samples.Length}");

            long bytes = new FileInfo(path).Length;
            totalBytes += bytes;
            Console.WriteLine($"{clip.Name,-22} {samples.Length / (double)Synth.Rate,5:0.00} s {bytes / 1024.0,7:0.0} KiB "
                + $"{Loudness.Measure(samples, Synth.Rate),6:0.0} dB, peak {Loudness.PeakDb(samples),5:0.0} dBFS");
        }

        foreach (var piece in Music.All) totalBytes += WritePiece(piece, outDir, seen, problems);

        try
        {
            // No byte order mark here and a plain '\n' in ClipList keep the bytes the same on
            // every platform.
            File.WriteAllText(Path.Combine(outDir, "CLIPS.md"), ClipList(), new UTF8Encoding(false));
        }
        catch (Exception e)
        {
            problems.Add($"cannot write CLIPS.md: {e.Message}");
        }

        // Leftovers are matched by name without extension and only noted; they do not affect the
        // exit code.
        foreach (string file in Directory.GetFiles(outDir, "*.wav").Concat(Directory.GetFiles(outDir, "*" + QoaFile.Extension)))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (!seen.Contains(name))
                Console.Error.WriteLine($"note: {file} is not made by this generator (left untouched)");
        }

        Console.WriteLine($"{seen.Count} clips, {totalBytes / 1024.0 / 1024.0:0.00} MiB in {outDir}");
        foreach (string p in problems) Console.Error.WriteLine("error: " + p);
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>One line per clip, "name: purpose", in the order of the clip book, then the music.</summary>
    public static string ClipList()
    {
        var sb = new StringBuilder();
        foreach (var clip in ClipBook.All) sb.Append(clip.Name).Append(": ").Append(clip.Purpose).Append('\n');
        foreach (var piece in Music.All) sb.Append(piece.Name).Append(": ").Append(piece.Purpose).Append('\n');
        return sb.ToString();
    }

    /// <summary>Plays a piece, levels it under the effects and writes it as QOA; returns the bytes written.</summary>
    private static long WritePiece(Piece piece, string outDir, HashSet<string> seen, List<string> problems)
    {
        if (!seen.Add(piece.Name))
        {
            problems.Add($"{piece.Name}: listed twice");
            return 0;
        }
        if (!piece.Name.StartsWith(ClipLibrary.MusicPrefix, StringComparison.Ordinal))
            problems.Add($"{piece.Name}: music must be named {ClipLibrary.MusicPrefix}..., or the game takes it for an effect");
        float[] samples = Leveller.Level(Synth.Finish(piece.Make(SeededRandom.ForName(piece.Name)), 0.5), Loudness.MusicTarget);
        double seconds = samples.Length / (double)Synth.Rate;
        if (seconds < Music.MinSeconds) problems.Add($"{piece.Name}: {seconds:0.0} s is shorter than {Music.MinSeconds} s");
        string path = Path.Combine(outDir, piece.Name + QoaFile.Extension);
        try
        {
            QoaFile.Write(path, samples, Synth.Rate);
        }
        catch (Exception e)
        {
            problems.Add($"{piece.Name}: cannot write {path}: {e.Message}");
            return 0;
        }
        if (!QoaFile.TryRead(path, out var back, out string error)) problems.Add($"{piece.Name}: written file does not read back: {error}");
        else if (back.FrameCount != samples.Length) problems.Add($"{piece.Name}: read back {back.FrameCount} samples, wrote {samples.Length}");
        long bytes = new FileInfo(path).Length;
        // Measured on the decoded file, unlike the effects, because QOA is lossy and can shift the
        // level. Left blank when nothing could be decoded.
        string level = back == null ? "" : $"{Loudness.Measure(back),6:0.0} dB, peak {Loudness.PeakDb(back.Samples),5:0.0} dBFS";
        Console.WriteLine($"{piece.Name,-22} {seconds,6:0.0} s {bytes / 1024.0,7:0.0} KiB {level}");
        return bytes;
    }

    private static IEnumerable<string> Check(ClipRecipe clip, float[] s)
    {
        double seconds = s.Length / (double)Synth.Rate;
        // The tolerance absorbs floating-point error at the limits: 2205 samples at 22050 Hz are
        // 0.1 s and pass, 2204 are 0.09995 s and fail.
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
        // Root mean square over the whole clip. The Max turns an empty clip into 0, which is
        // reported; 0/0 would give NaN, which compares false and would slip through.
        if (Math.Sqrt(energy / Math.Max(1, s.Length)) < 0.01) yield return $"{clip.Name}: nearly silent";
        if (clip.Loops)
        {
            // A loop must join at near silence on both sides or every repeat clicks.
            int edge = Synth.Length(0.01);
            // Walks inward from both ends at once over about 10 ms. Finish fades in over only 3
            // ms, so the recipe itself has to start quietly.
            for (int i = 0; i < edge; i++)
                if (Math.Abs(s[i]) > 0.01f || Math.Abs(s[^(i + 1)]) > 0.01f)
                {
                    yield return $"{clip.Name}: loops but is not quiet at its ends";
                    break;
                }
        }
    }
}
