using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Oinkwood.Desktop.Ui;

/// <summary>
/// The few rectangles of an atlas picture worth drawing: together they hold every texel that is
/// not fully clear, and they never overlap. A clear texel adds nothing to the screen under
/// premultiplied blending, but a software rasteriser shades and blends it like any other: the
/// corners of a round button, the hole of a ring and the margins round a text are a quarter of
/// what the HUD hands it.
/// </summary>
/// <remarks>
/// The picture is cut into bands of rows; a band is one rectangle, or two when all its rows have
/// a clear gap in common (a ring's hole). The bands are chosen to draw the fewest pixels, with
/// each rectangle counted as <see cref="PieceCost"/> pixels more, since every quad has its own
/// cost to hand over and set up. A large block of fully white texels inside a band becomes a
/// piece of its own, marked flat: drawn tinted it is the tint itself, so it can be drawn without
/// looking anything up in the texture.
/// </remarks>
internal static class PictureCover
{
    public const int MaxPieces = 24;

    /// <summary>What one more quad costs, in pixels drawn.</summary>
    public const int PieceCost = 512;

    /// <summary>The smallest white block worth a flat piece and the two pieces beside it.</summary>
    public const int MinFlat = 4 * PieceCost;

    /// <summary>A rectangle of the picture, from its top left; flat when all its texels are white.</summary>
    public readonly record struct Piece(short X, short Y, short Width, short Height, bool Flat = false);

    /// <summary>A picture's pieces, kept beside its place in the atlas.</summary>
    public readonly struct Cover
    {
        private readonly Piece[] pieces;

        internal Cover(Piece[] pieces) => this.pieces = pieces;

        public int Count => pieces?.Length ?? 0;

        public Piece this[int i] => pieces[i];

        /// <summary>The whole picture as one piece.</summary>
        public static Cover Whole(int width, int height) =>
            new(width > 0 && height > 0 ? new[] { new Piece(0, 0, (short)width, (short)height) } : Array.Empty<Piece>());

        public long Area
        {
            get
            {
                long a = 0;
                for (int i = 0; i < Count; i++) a += (long)pieces[i].Width * pieces[i].Height;
                return a;
            }
        }
    }

    [InlineArray(MaxPieces)]
    private struct PieceArray
    {
        private Piece first;
    }

    /// <summary>Pieces being worked out, before they are kept.</summary>
    private struct Builder
    {
        private PieceArray pieces;

        public int Count { get; private set; }

        public Piece this[int i] => pieces[i];

        public void Add(Piece p) => pieces[Count++] = p;

        /// <summary>Puts up to three pieces in one's place, leaving out empty ones.</summary>
        public void Replace(int index, Piece a, Piece b, Piece c)
        {
            var rest = new PieceArray();
            int n = 0;
            for (int i = index + 1; i < Count; i++) rest[n++] = pieces[i];
            Count = index;
            if (a.Width > 0) Add(a);
            if (b.Width > 0) Add(b);
            if (c.Width > 0) Add(c);
            for (int i = 0; i < n; i++) Add(rest[i]);
        }

        public Cover ToCover()
        {
            Span<Piece> all = pieces;
            return new Cover(Count == 0 ? Array.Empty<Piece>() : all[..Count].ToArray());
        }
    }

    /// <summary>
    /// The cover of a picture of 8-bit RGBA texels, <paramref name="stride"/> bytes a row. A texel
    /// is clear only when all four channels are zero.
    /// </summary>
    // Asked for every text and shape a new screen bakes, all in its first frames: optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Cover Of(ReadOnlySpan<byte> rgba, int width, int height, int stride)
    {
        if (width <= 0 || height <= 0 || width > short.MaxValue || height > short.MaxValue ||
            stride < width * 4 || stride % 4 != 0 || rgba.Length < (long)stride * (height - 1) + width * 4)
            return Cover.Whole(width, height);
        // Each row: its first and last texel in use, and its widest clear gap between them.
        Span<Row> rows = height <= 1024 ? stackalloc Row[height] : new Row[height];
        var texels = MemoryMarshal.Cast<byte, uint>(rgba);
        for (int y = 0; y < height; y++) rows[y] = Row.Of(texels.Slice(y * (stride / 4), width));

        Span<long> best = height <= 1024 ? stackalloc long[height + 1] : new long[height + 1];
        Span<int> from = height <= 1024 ? stackalloc int[height + 1] : new int[height + 1];
        for (long pieceCost = PieceCost; ; pieceCost *= 2)
        {
            Plan(rows, pieceCost, best, from);
            var cover = new Builder();
            if (Build(rows, texels, stride / 4, pieceCost, from, height, ref cover)) return cover.ToCover();
        }
    }

    private readonly struct Row
    {
        public readonly short Left, Right;       // texels in use: [Left, Right); empty when Left == Right
        public readonly short GapLeft, GapRight; // the widest clear run inside: [GapLeft, GapRight)

        private Row(int left, int right, int gapLeft, int gapRight)
        {
            Left = (short)left;
            Right = (short)right;
            GapLeft = (short)gapLeft;
            GapRight = (short)gapRight;
        }

        public bool Empty => Left >= Right;

        public static Row Of(ReadOnlySpan<uint> texels)
        {
            int left = texels.IndexOfAnyExcept(0u);
            if (left < 0) return default;
            int right = texels.LastIndexOfAnyExcept(0u) + 1;
            int gapLeft = 0, gapRight = 0;
            for (int x = left; x < right;)
            {
                if (texels[x] != 0) { x++; continue; }
                int end = x;
                while (texels[end] == 0) end++; // stops at the last texel in use at the latest
                if (end - x > gapRight - gapLeft) { gapLeft = x; gapRight = end; }
                x = end;
            }
            return new Row(left, right, gapLeft, gapRight);
        }
    }

    /// <summary>What a band of rows has in common, grown one row at a time.</summary>
    private struct Band
    {
        public int Left, Right, GapLeft, GapRight, Rows;
        public bool Used, Split;

        public void Add(in Row r)
        {
            Rows++;
            if (r.Empty) return;
            if (!Used)
            {
                Used = true;
                (Left, Right, GapLeft, GapRight) = (r.Left, r.Right, r.GapLeft, r.GapRight);
                Split = r.GapRight > r.GapLeft;
                return;
            }
            Left = Math.Min(Left, r.Left);
            Right = Math.Max(Right, r.Right);
            if (!Split) return;
            GapLeft = Math.Max(GapLeft, r.GapLeft);
            GapRight = Math.Min(GapRight, r.GapRight);
            Split = GapRight > GapLeft;
        }

        /// <summary>Pixels drawn plus the pieces' cost; whether two pieces beat one.</summary>
        public readonly long Cost(long pieceCost, out bool two)
        {
            two = false;
            if (!Used) return 0;
            long one = (long)(Right - Left) * Rows + pieceCost;
            if (!Split) return one;
            long pair = (long)(Right - Left - (GapRight - GapLeft)) * Rows + 2 * pieceCost;
            two = pair < one;
            return Math.Min(one, pair);
        }
    }

    /// <summary>The cheapest cut into bands: best[b] for the first b rows, from[b] where its last band starts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Plan(ReadOnlySpan<Row> rows, long pieceCost, Span<long> best, Span<int> from)
    {
        best[0] = 0;
        for (int end = 1; end <= rows.Length; end++)
        {
            best[end] = long.MaxValue;
            var band = new Band();
            for (int start = end - 1; start >= 0; start--)
            {
                band.Add(rows[start]);
                long cost = best[start] + band.Cost(pieceCost, out _);
                if (cost < best[end]) { best[end] = cost; from[end] = start; }
            }
        }
    }

    private static bool Build(ReadOnlySpan<Row> rows, ReadOnlySpan<uint> texels, int rowTexels, long pieceCost,
        ReadOnlySpan<int> from, int height, ref Builder cover)
    {
        for (int end = height; end > 0; end = from[end])
        {
            int start = from[end];
            var band = new Band();
            for (int y = start; y < end; y++) band.Add(rows[y]);
            band.Cost(pieceCost, out bool two);
            if (!band.Used) continue;
            if (cover.Count + (two ? 2 : 1) > MaxPieces) return false;
            short y0 = (short)start, h = (short)(end - start);
            if (two)
            {
                cover.Add(new Piece((short)band.Left, y0, (short)(band.GapLeft - band.Left), h));
                cover.Add(new Piece((short)band.GapRight, y0, (short)(band.Right - band.GapRight), h));
            }
            else cover.Add(new Piece((short)band.Left, y0, (short)(band.Right - band.Left), h));
        }
        // Flat blocks, while there is room for them.
        for (int i = cover.Count - 1; i >= 0 && cover.Count + 2 <= MaxPieces; i--)
            SplitWhite(ref cover, i, texels, rowTexels);
        return true;
    }

    private const uint White = 0xFFFFFFFF;

    /// <summary>
    /// Cuts the widest run of columns white in every row of a piece out of it, as a flat piece
    /// between what is left on either side, when the run is large enough.
    /// </summary>
    private static void SplitWhite(ref Builder cover, int index, ReadOnlySpan<uint> texels, int rowTexels)
    {
        var p = cover[index];
        if ((long)p.Width * p.Height < MinFlat) return;
        int bestLeft = 0, bestRight = 0;
        for (int x = p.X; x < p.X + p.Width;)
        {
            if (!WhiteColumn(texels, rowTexels, x, p.Y, p.Height)) { x++; continue; }
            int end = x + 1;
            while (end < p.X + p.Width && WhiteColumn(texels, rowTexels, end, p.Y, p.Height)) end++;
            if (end - x > bestRight - bestLeft) (bestLeft, bestRight) = (x, end);
            x = end;
        }
        if ((long)(bestRight - bestLeft) * p.Height < MinFlat) return;
        cover.Replace(index, p with { Width = (short)(bestLeft - p.X) },
            new Piece((short)bestLeft, p.Y, (short)(bestRight - bestLeft), p.Height, Flat: true),
            p with { X = (short)bestRight, Width = (short)(p.X + p.Width - bestRight) });
    }

    private static bool WhiteColumn(ReadOnlySpan<uint> texels, int rowTexels, int x, int y, int height)
    {
        for (int row = y; row < y + height; row++)
            if (texels[row * rowTexels + x] != White) return false;
        return true;
    }
}
