/*
 * Drives BakedCache and ShelfPacker with plain strings and numbers, so nothing has to be drawn.
 * The cache tests mostly go through Book, which handles one text per call and records what was
 * made and released. Each simulated frame must open with BeginFrame, because the cache counts
 * frames and not calls. The packer tests allocate and free slots directly and check the
 * coordinates that come back.
 */
using Oinkwood.Desktop.Ui;
using Xunit;

namespace Oinkwood.Tests.Desktop;

/// <summary>
/// The bookkeeping behind baked HUD texts: which texts get a picture, when pictures are given
/// back, that counting labels cannot pile them up, and that the atlas hands out places that
/// never overlap and come back for reuse.
/// </summary>
public sealed class TextBakingTests
{
    /// <summary>
    /// A picture here is just "pic:" plus its text, so Released shows which pictures went and in
    /// what order.
    /// </summary>
    private sealed class Book
    {
        /// <summary>
        /// Filled by the cache's release callback. Field initialisers run before the constructor
        /// body, so the list exists when Released.Add is bound.
        /// </summary>
        public readonly List<string> Released = new();
        public int Made;
        public readonly BakedCache<string, string> Cache;
        public Book(int keep, int capacity) => Cache = new BakedCache<string, string>(keep, capacity, Released.Add);

        /// <summary>What the painter does for one text: draw the picture, make it, or draw the slow way.</summary>
        public string Show(string text)
        {
            // The lookup also counts as a showing of the text in this frame, hit or miss, which is
            // how worth can turn true in a later frame.
            if (Cache.TryGet(text, out var picture, out bool worth)) return "picture";
            if (!worth) return "slow";
            Made++;
            Cache.Add(text, "pic:" + text);
            return "made";
        }
    }

    [Fact]
    public void A_text_gets_a_picture_on_its_second_frame_and_keeps_it_while_shown()
    {
        var book = new Book(keep: 10, capacity: 100);
        var seen = new List<string>();
        for (int frame = 0; frame < 4; frame++)
        {
            book.Cache.BeginFrame();
            seen.Add(book.Show("Carrots 0/3"));
            seen.Add(book.Show("Carrots 0/3")); // the same text twice in one frame
        }
        // Frame 0 gives two "slow", since a repeat within one frame does not count as a second
        // frame. Frame 1 makes the picture on its first call and finds it on the next.
        Assert.Equal(new[] { "slow", "slow", "made", "picture", "picture", "picture", "picture", "picture" }, seen);
        Assert.Equal(1, book.Made);
        Assert.Empty(book.Released);
    }

    [Fact]
    public void A_text_not_shown_for_a_while_is_given_back_and_one_shown_every_frame_is_not()
    {
        var book = new Book(keep: 10, capacity: 100);
        for (int frame = 0; frame < 3; frame++)
        {
            book.Cache.BeginFrame();
            book.Show("Shop");
            book.Show("Paused");
        }
        Assert.Equal(2, book.Cache.Count);
        // "Paused" was last shown in the third frame. After these ten its age is exactly keep,
        // which is still allowed.
        for (int frame = 0; frame < 10; frame++)
        {
            book.Cache.BeginFrame();
            book.Show("Shop");
        }
        Assert.Empty(book.Released);
        // The eleventh frame without "Paused" takes its age past keep, and BeginFrame itself does
        // the releasing.
        book.Cache.BeginFrame();
        Assert.Equal(new[] { "pic:Paused" }, book.Released);
        Assert.Equal(1, book.Cache.Count);
        Assert.Equal("picture", book.Show("Shop"));

        // Clear passes the remaining pictures through the same release callback, so their owner
        // can free them.
        book.Cache.Clear();
        Assert.Equal(new[] { "pic:Paused", "pic:Shop" }, book.Released);
        Assert.Equal(0, book.Cache.Count);
    }

    [Theory]
    [InlineData(1, 60)]   // a clock that changes every frame: never worth a picture
    [InlineData(60, 60)]  // a clock that changes every second
    [InlineData(3, 8)]    // a counter that changes every few frames, with a small capacity
    public void Counting_labels_never_pile_up_pictures(int framesPerValue, int capacity)
    {
        const int keep = 30;
        var book = new Book(keep, capacity);
        int most = 0, remembered = 0;
        for (int frame = 0; frame < 5000; frame++)
        {
            book.Cache.BeginFrame();
            book.Show("Time " + frame / framesPerValue);
            for (int i = 0; i < 20; i++) book.Show("Label " + i % 10); // steady labels beside it
            most = Math.Max(most, book.Cache.Count);
            remembered = Math.Max(remembered, book.Cache.Remembered);
        }
        // Between two calls of BeginFrame the count may pass the capacity by one frame's distinct
        // texts: ten labels and one clock. In the case with capacity 8, those 11 texts alone
        // exceed it.
        Assert.True(most <= capacity + 11, $"{most} pictures held");
        Assert.True(remembered <= keep + 12 + capacity, $"{remembered} keys remembered");
        // Each picture made is either still held or was released exactly once; a leak or a double
        // release breaks the sum.
        Assert.Equal(book.Made - book.Cache.Count, book.Released.Count);
        // Each clock value lasts a single frame and never reaches its second, so only the ten
        // steady labels get pictures.
        if (framesPerValue == 1) Assert.Equal(10, book.Made);
    }

    [Fact]
    public void Over_capacity_the_picture_shown_longest_ago_goes_first()
    {
        // With keep at 1000 age cannot release anything in these few frames, so capacity alone
        // decides.
        var book = new Book(keep: 1000, capacity: 2);
        foreach (var text in new[] { "a", "b", "c" })
        {
            book.Cache.BeginFrame(); book.Show(text);
            book.Cache.BeginFrame(); book.Show(text);
        }
        // Three pictures are now held against a capacity of 2. "a" was last shown in frame 2, "b"
        // in frame 4 and "c" in frame 6, so "a" goes.
        book.Cache.BeginFrame();
        Assert.Equal(new[] { "pic:a" }, book.Released);
        Assert.Equal("picture", book.Show("b"));
        Assert.Equal("picture", book.Show("c"));
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var cache = new BakedCache<string, int>(60, 100, _ => { });
        var labels = Enumerable.Range(0, 50).Select(i => "Label " + i).ToArray();
        void Frame()
        {
            cache.BeginFrame();
            foreach (var l in labels)
                if (!cache.TryGet(l, out _, out bool worth) && worth) cache.Add(l, 1);
        }
        // Warm-up: the pictures are added in the second frame and the collections grow to size
        // before measuring starts. The labels are built beforehand too, as making strings would
        // count.
        for (int i = 0; i < 10; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Places_never_overlap_stay_on_the_page_and_come_back(int seed)
    {
        var packer = new ShelfPacker(256, 256, firstRow: 4);
        var random = new Random(seed);
        var held = new List<ShelfPacker.Slot>();
        for (int round = 0; round < 400; round++)
        {
            // About one round in three frees a random slot, so later requests meet a page with
            // gaps in it.
            if (held.Count > 0 && random.Next(3) == 0)
            {
                int i = random.Next(held.Count);
                packer.Free(held[i]);
                held.RemoveAt(i);
                continue;
            }
            int w = random.Next(8, 120), h = random.Next(10, 40);
            // A refusal is fine here, as the page may be full; only the places handed out are
            // checked.
            if (!packer.TryAllocate(w, h, out var slot)) continue;
            Assert.True(slot.X >= 0 && slot.Y >= 4 && slot.X + w <= 256 && slot.Y + h <= 256, $"{slot} off the page");
            Assert.Equal((w, h), (slot.Width, slot.Height));
            // Slots that merely touch pass: one ending at X 50 and another starting at 50 share no
            // pixel.
            foreach (var other in held)
                Assert.False(slot.X < other.X + other.Width && other.X < slot.X + slot.Width &&
                             slot.Y < other.Y + other.Height && other.Y < slot.Y + slot.Height, $"{slot} overlaps {other}");
            held.Add(slot);
        }
        foreach (var slot in held) packer.Free(slot);
        Assert.Equal(0, packer.ShelfCount);
        // 252 is the page height of 256 less the 4 rows skipped by firstRow. It fits only if no
        // shelf is left behind, and then not even a 1 by 1 slot remains.
        Assert.True(packer.TryAllocate(256, 252, out var whole), "an emptied page is whole again");
        Assert.Equal(4, whole.Y);
        Assert.False(packer.TryAllocate(1, 1, out _));
    }

    [Fact]
    public void Freed_neighbours_join_so_a_wider_text_fits_on_the_same_shelf()
    {
        var packer = new ShelfPacker(300, 100);
        Assert.True(packer.TryAllocate(100, 20, out var a));
        Assert.True(packer.TryAllocate(100, 20, out var b));
        Assert.True(packer.TryAllocate(100, 20, out var c));
        Assert.True(packer.TryAllocate(300, 20, out var below));
        // The middle slot goes first, so "a" has to join free room on its right and "c" free room
        // on its left.
        packer.Free(b);
        packer.Free(a);
        packer.Free(c);
        Assert.True(packer.TryAllocate(300, 20, out var wide));
        // The page still has 60 unused rows, so fitting is not enough: the position shows that the
        // joined room was used.
        Assert.Equal((0, a.Y), (wide.X, wide.Y));
        Assert.False(packer.TryAllocate(400, 10, out _));
        Assert.False(packer.TryAllocate(10, 101, out _));
        Assert.NotEqual(below.Y, wide.Y);
    }

    [Fact]
    public void A_full_page_puts_a_short_picture_beside_a_tall_one_rather_than_refuse_it()
    {
        var packer = new ShelfPacker(300, 100);
        Assert.True(packer.TryAllocate(100, 80, out var panel));  // a tall panel's shelf
        Assert.True(packer.TryAllocate(300, 20, out var strip));  // the page's last rows
        // The shelves of 80 and 20 rows use up the page, so the label can only go beside the
        // panel, at X 100 to 250.
        Assert.True(packer.TryAllocate(150, 30, out var label), "the panel's shelf has 200 spare");
        Assert.Equal((panel.Y, 100), (label.Y, label.X));
        Assert.True(packer.TryAllocate(50, 80, out var second));
        Assert.Equal(250, second.X);
        Assert.False(packer.TryAllocate(60, 10, out _)); // no width left anywhere
        Assert.False(packer.TryAllocate(10, 90, out _)); // taller than any shelf
        packer.Free(label);
        // The freed label was only 30 high, yet its place takes a picture of 80: a freed slot
        // gives back the shelf's full height.
        Assert.True(packer.TryAllocate(140, 80, out var back));
        Assert.Equal(100, back.X);
        Assert.NotEqual(strip.Y, back.Y);
    }
}
