using System.Buffers.Binary;
using System.Text;

namespace Oinkwood.Tests.Fuzz;

/// <summary>
/// Makes inputs from good files by breaking them the ways files get broken: bits flipped, bytes
/// lost or repeated, lengths and counts turned into extreme numbers, a file cut short, two files
/// spliced, and for text the tokens that trip parsers (escapes, surrogates, deep nesting).
/// Seeded, so a run is the same every time.
/// </summary>
internal sealed class Mutator
{
    private static readonly uint[] Extremes = { 0, 1, 0x7F, 0x80, 0xFF, 0xFFFF, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 0x3D3D3D3D, 0x10000, 4096 };

    private static readonly string[] Tokens =
    {
        "\\uD800", "\\uDC00", "\\uDFFF\\uD800", "\\u0000", "\\\"", "\\", "\"", "{", "}", "[", "]", ",", ":", "NaN", "1e400", "-0",
        "2147483648", "-2147483649", "1.5", "true", "null", "\"\"", "{}", "[]", new string('[', 300), "\u00ff", "\u2028",
    };

    private readonly Random random;
    private readonly byte[][] seeds;

    public Mutator(int seed, IEnumerable<byte[]> seeds)
    {
        random = new Random(seed);
        this.seeds = seeds.ToArray();
        if (this.seeds.Length == 0) throw new ArgumentException("a fuzzer needs at least one seed file");
    }

    /// <summary>One to four mutations of one of the seeds.</summary>
    public byte[] Next()
    {
        var bytes = new List<byte>(seeds[random.Next(seeds.Length)]);
        int count = 1 + random.Next(4);
        for (int i = 0; i < count; i++) Mutate(bytes);
        return bytes.ToArray();
    }

    private int At(List<byte> b) => b.Count == 0 ? 0 : random.Next(b.Count);

    private void Mutate(List<byte> b)
    {
        switch (random.Next(11))
        {
            case 0 when b.Count > 0:
                b[At(b)] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when b.Count > 0:
                b[At(b)] = (byte)Extremes[random.Next(Extremes.Length)];
                break;
            case 2 when b.Count >= 4:
            {
                // A length or count field: four bytes turned into an extreme, either byte order.
                int at = random.Next(b.Count - 3);
                var word = new byte[4];
                uint value = Extremes[random.Next(Extremes.Length)];
                if (random.Next(2) == 0) BinaryPrimitives.WriteUInt32LittleEndian(word, value);
                else BinaryPrimitives.WriteUInt32BigEndian(word, value);
                for (int i = 0; i < 4; i++) b[at + i] = word[i];
                break;
            }
            case 3 when b.Count > 1:
            {
                int at = At(b), n = 1 + random.Next(Math.Min(64, b.Count - at));
                b.RemoveRange(at, n);
                break;
            }
            case 4 when b.Count > 0:
            {
                int at = At(b), n = 1 + random.Next(Math.Min(64, b.Count - at));
                b.InsertRange(random.Next(b.Count + 1), b.GetRange(at, n));
                break;
            }
            case 5:
            {
                var junk = new byte[1 + random.Next(16)];
                random.NextBytes(junk);
                b.InsertRange(random.Next(b.Count + 1), junk);
                break;
            }
            case 6 when b.Count > 0:
            {
                int cut = At(b);
                b.RemoveRange(cut, b.Count - cut);
                break;
            }
            case 7:
            {
                // The head of one file on the tail of another.
                var other = seeds[random.Next(seeds.Length)];
                int keep = random.Next(b.Count + 1), from = random.Next(other.Length + 1);
                b.RemoveRange(keep, b.Count - keep);
                b.AddRange(other.AsSpan(from).ToArray());
                break;
            }
            case 8:
                b.InsertRange(random.Next(b.Count + 1), Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                break;
            case 9 when b.Count > 0:
            {
                // Invalid UTF-8: a lone continuation byte, an overlong form, a cut sequence.
                byte[][] bad = { new byte[] { 0x80 }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xE2, 0x82 }, new byte[] { 0xFF }, new byte[] { 0xED, 0xA0, 0x80 } };
                b.InsertRange(random.Next(b.Count + 1), bad[random.Next(bad.Length)]);
                break;
            }
            default:
                if (b.Count > 2)
                {
                    // Swap two bytes.
                    int a = At(b), c = At(b);
                    (b[a], b[c]) = (b[c], b[a]);
                }
                break;
        }
    }
}
