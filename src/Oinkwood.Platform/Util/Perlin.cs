/*
 * Noise finds the unit cell around a point, picks a gradient for each corner through the
 * permutation table and blends the four results. The table is shuffled once from a fixed seed, so
 * a point gets the same value in every run. The pattern repeats every 256 units on both axes.
 */
namespace Oinkwood.Platform;

/// <summary>Two-dimensional gradient noise with values in [0, 1], smooth and repeatable.</summary>
public static class Perlin
{
    private static readonly int[] Perm = BuildPermutation();

    private static int[] BuildPermutation()
    {
        var p = new int[256];
        for (int i = 0; i < 256; i++) p[i] = i;
        var rng = new Rng(1234567);
        for (int i = 255; i > 0; i--)
        {
            // The upper bound is exclusive, so i + 1 lets an entry stay where it is.
            int j = rng.Range(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Doubling spares lookups a wrap: the largest index is 255 + 255 + 1 = 511.
        var doubled = new int[512];
        for (int i = 0; i < 512; i++) doubled[i] = p[i & 255];
        return doubled;
    }

    public static float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        // Masking also wraps negative cells, so -1 becomes 255.
        xi &= 255; yi &= 255;
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        // Raw 2D gradient noise lies within about ±0.71 with these gradients; map it onto [0, 1].
        float n = Lerp(x1, x2, v) / 0.7072f;
        return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y, 1 => -x + y, 2 => x - y, 3 => -x - y,
        4 => x, 5 => -x, 6 => y, _ => -y,
    } * 0.7071f;
}
