/*
 * Computes the atlas pictures pixel by pixel instead of loading artwork. Flame, Bolt and Picture
 * share one pattern: walk the cell, sample at the pixel's centre, turn the distance from a shape
 * into coverage or light, and blend the colour onto the canvas at the cell's offset. The private
 * helpers supply the distances, the coverages and the soft steps. Nothing is kept here between
 * calls, so what a frame draws depends on its arguments alone.
 */
namespace Oinkwood.AtlasGen;

/// <summary>The drawings: a flickering flame, a lightning strike in ten steps, four round-cornered pictures.</summary>
public static class Painters
{
    /// <summary>
    /// Eases from 0 at e0 to 1 at e1, and also runs backwards when e0 is the larger: Smooth(1, 0.7,
    /// 0.85) has t = -0.15 / -0.3 = 0.5 and gives 0.5. The edges must differ, as their gap is the
    /// divisor.
    /// </summary>
    private static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A teardrop flame; each frame sways its tip and licks its sides differently.</summary>
    public static void Flame(Canvas c, int ox, int oy, int w, int h, int frame)
    {
        // Six frames make one full turn, and the sines below use whole multiples of phase, so
        // frame 5 leads back into frame 0.
        float phase = frame * MathF.Tau / 6;
        float tip = 0.9f + 0.06f * MathF.Sin(phase * 2);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float u = (x + 0.5f) / w - 0.5f, v = 1 - (y + 0.5f) / h;
            float sway = 0.07f * MathF.Sin(v * 7 + phase) * v;
            float half;
            // A circle of radius 0.27 around v = 0.3 forms the base and a power curve the tip; at
            // v = 0.3 both give 0.27, so the sides join without a step.
            if (v < 0.3f) half = MathF.Sqrt(MathF.Max(0, 0.27f * 0.27f - (v - 0.3f) * (v - 0.3f)));
            else if (v < tip) half = 0.27f * MathF.Pow((tip - v) / (tip - 0.3f), 0.85f);
            else continue;
            half *= 1 + 0.13f * MathF.Sin(v * 19 + phase * 3);
            if (half <= 0.001f) continue;
            float d = MathF.Abs(u - sway) / half;
            if (d >= 1) continue;
            float heat = (1 - d) * (1 - 0.55f * v);
            float r = 1f, g = Math.Clamp(0.25f + 1.1f * heat, 0, 1), b = Math.Clamp(1.6f * heat - 0.75f, 0, 1);
            float a = Smooth(1f, 0.7f, d) * Smooth(tip, tip - 0.12f, v);
            c.Blend(ox + x, oy + y, r, g, b, a);
        }
    }

    /// <summary>
    /// One lightning strike over ten frames: it reaches down in three, flashes with its branches,
    /// then fades. The bolt's path is the same in every frame; only its reach and light change.
    /// </summary>
    public static void Bolt(Canvas c, int ox, int oy, int w, int h, int frame)
    {
        // Both tables are indexed by frame, so frame must be 0 to 9.
        float[] reach = { 0.35f, 0.7f, 1, 1, 1, 1, 1, 1, 1, 1 };
        float[] light = { 0.9f, 1, 1, 1, 0.95f, 0.8f, 0.6f, 0.42f, 0.26f, 0.12f };
        // Seeding anew in each call repeats the same draws, which keeps path and branches still
        // from frame to frame; an extra draw would shift the points drawn after it.
        var rng = new Random(20241);
        var path = new List<(float x, float y)> { (w * 0.55f, 0) };
        for (int i = 1; i <= 12; i++)
            path.Add((Math.Clamp(path[^1].x + (float)(rng.NextDouble() - 0.5) * w * 0.42f, w * 0.2f, w * 0.8f), h * i / 12f));
        var branches = new List<List<(float x, float y)>>();
        foreach (int from in new[] { 4, 7 })
        {
            var b = new List<(float x, float y)> { path[from] };
            float dir = from == 4 ? -1 : 1;
            for (int i = 1; i <= 3; i++)
                b.Add((Math.Clamp(b[^1].x + dir * w * (0.1f + 0.08f * (float)rng.NextDouble()), 1, w - 2), b[^1].y + h * 0.07f));
            branches.Add(b);
        }
        float limit = reach[frame] * h;
        bool withBranches = frame >= 3 && frame <= 6;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (y > limit + 1) continue;
            float d = Distance(path, x + 0.5f, y + 0.5f);
            // The added 0.6 makes branches thinner than the trunk: their core fades out 1.2 pixels
            // from the line instead of 1.8.
            if (withBranches) foreach (var b in branches) d = MathF.Min(d, Distance(b, x + 0.5f, y + 0.5f) + 0.6f);
            float core = Smooth(1.8f, 0.6f, d), glow = MathF.Exp(-d / 3.2f) * 0.85f;
            float a = Math.Max(core, glow) * light[frame];
            if (a < 0.01f) continue;
            float white = core;
            c.Blend(ox + x, oy + y, 0.62f + 0.38f * white, 0.72f + 0.28f * white, 1f, a);
        }
    }

    /// <summary>
    /// Shortest distance from a point to a chain of segments; clamping t keeps the nearest spot
    /// within the segment. Neighbouring points must differ, because a segment's squared length is
    /// the divisor.
    /// </summary>
    private static float Distance(List<(float x, float y)> line, float px, float py)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var (ax, ay) = line[i];
            var (bx, by) = line[i + 1];
            float dx = bx - ax, dy = by - ay;
            float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0, 1);
            float ex = ax + t * dx - px, ey = ay + t * dy - py;
            best = MathF.Min(best, MathF.Sqrt(ex * ex + ey * ey));
        }
        return best;
    }

    /// <summary>"play": a green disc with a white triangle; the three share pictures: a share sign on their own colour.</summary>
    public static void Picture(Canvas c, int ox, int oy, int s, string name)
    {
        (float r, float g, float b) bg = name switch
        {
            "play" => (0.25f, 0.68f, 0.29f),
            "t_share" => (0.23f, 0.63f, 0.91f),
            "f_share" => (0.23f, 0.35f, 0.66f),
            _ => (0.88f, 0.48f, 0.18f),
        };
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            float px = x + 0.5f, py = y + 0.5f;
            float shape = name == "play" ? Disc(px, py, s / 2f, s / 2f, s * 0.46f) : RoundSquare(px, py, s, 4, 12);
            if (shape <= 0) continue;
            // A smaller copy of the outline separates face from rim: the rim gets 0.78 of the
            // colour and the face all of it.
            float edge = name == "play" ? Disc(px, py, s / 2f, s / 2f, s * 0.40f) : RoundSquare(px, py, s, 8, 8);
            float shade = 0.78f + 0.22f * edge;
            c.Blend(ox + x, oy + y, bg.r * shade, bg.g * shade, bg.b * shade, shape);
            float mark = name == "play" ? Triangle(px, py, s) : Share(px, py, s, name);
            if (mark > 0) c.Blend(ox + x, oy + y, 1, 1, 1, mark);
        }
    }

    /// <summary>
    /// The half added to the signed distance centres a one-pixel soft edge on the radius, where
    /// coverage is 0.5.
    /// </summary>
    private static float Disc(float x, float y, float cx, float cy, float r) =>
        Math.Clamp(r - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) + 0.5f, 0, 1);

    private static float RoundSquare(float x, float y, int s, float inset, float radius)
    {
        // For s = 64, inset 4 and radius 12, hx is 16. The point (60, 32) has qx = 12 and qy =
        // -16, so outside is 12 and coverage 0.5: the edge lies 4 pixels inside the cell.
        float hx = s / 2f - inset - radius, qx = MathF.Abs(x - s / 2f) - hx, qy = MathF.Abs(y - s / 2f) - hx;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0);
        return Math.Clamp(radius - outside + 0.5f, 0, 1);
    }

    private static float Triangle(float x, float y, int s)
    {
        float u = x / s, v = y / s;
        if (u < 0.38f || u > 0.72f) return 0;
        float halfHeight = 0.2f * (0.72f - u) / 0.34f;
        return Math.Clamp((halfHeight - MathF.Abs(v - 0.5f)) * s + 0.5f, 0, 1);
    }

    /// <summary>Three dots joined by two strokes; the pictures differ by a small mark under them.</summary>
    private static float Share(float x, float y, int s, string name)
    {
        float k = s / 64f;
        (float x, float y) a = (22 * k, 32 * k), b = (42 * k, 20 * k), d = (42 * k, 44 * k);
        float m = Math.Max(Disc(x, y, a.x, a.y, 6 * k), Math.Max(Disc(x, y, b.x, b.y, 6 * k), Disc(x, y, d.x, d.y, 6 * k)));
        var l1 = new List<(float, float)> { a, b };
        var l2 = new List<(float, float)> { a, d };
        float line = Math.Clamp(2.2f * k - MathF.Min(Distance(l1, x, y), Distance(l2, x, y)) + 0.5f, 0, 1);
        m = Math.Max(m, line);
        float dotY = 54 * k;
        int dots = name == "t_share" ? 1 : name == "f_share" ? 2 : 3;
        // Centres the row on 32k: two dots get offsets of -0.5 and 0.5, so they sit 3.5k to either
        // side.
        for (int i = 0; i < dots; i++) m = Math.Max(m, Disc(x, y, 32 * k + (i - (dots - 1) / 2f) * 7 * k, dotY, 2.2f * k));
        return m;
    }
}
