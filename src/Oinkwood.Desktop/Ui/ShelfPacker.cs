namespace Oinkwood.Desktop.Ui;

/// <summary>
/// Hands out rectangles of one texture page in rows ("shelves") and takes them back, so pictures
/// of different sizes can come and go without the page filling up with holes for good: a freed
/// place joins its free neighbours, and a shelf left empty at the bottom is given back whole.
/// </summary>
/// <remarks>Allocates nothing once its shelves exist.</remarks>
internal sealed class ShelfPacker
{
    /// <summary>A place on the page: the shelf it lies on and its left edge and width there.</summary>
    public readonly record struct Slot(int Shelf, int X, int Y, int Width, int Height);

    private sealed class Shelf
    {
        public int Y, Height;
        public readonly List<(int X, int Width)> Free = new();
    }

    private readonly List<Shelf> shelves = new();
    private readonly Stack<Shelf> spare = new();
    private int top;

    public ShelfPacker(int width, int height, int firstRow = 0)
    {
        Width = width;
        Height = height;
        top = firstRow;
    }

    public int Width { get; }
    public int Height { get; }

    public int ShelfCount => shelves.Count;

    /// <summary>A free place of at least this size, or false when the page has none.</summary>
    public bool TryAllocate(int width, int height, out Slot slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > Width) return false;
        // A shelf a little taller than asked is fine; much taller would waste its rows.
        int tallest = height + Math.Max(2, height / 4);
        int best = -1, bestFree = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height < height || s.Height > tallest) continue;
            if (best >= 0 && s.Height >= shelves[best].Height) continue;
            for (int f = 0; f < s.Free.Count; f++)
                if (s.Free[f].Width >= width) { best = i; bestFree = f; break; }
        }
        int newRows = (height + 3) & ~3; // whole multiples of four rows suit more than one size
        if (best < 0 && top + newRows > Height)
        {
            // No room for a new shelf: the spare width of a taller one beats another page.
            for (int i = 0; i < shelves.Count; i++)
            {
                var s = shelves[i];
                if (s.Height < height || (best >= 0 && s.Height >= shelves[best].Height)) continue;
                for (int f = 0; f < s.Free.Count; f++)
                    if (s.Free[f].Width >= width) { best = i; bestFree = f; break; }
            }
            if (best < 0) return false;
        }
        if (best < 0)
        {
            int rows = newRows;
            var shelf = spare.Count > 0 ? spare.Pop() : new Shelf();
            shelf.Y = top;
            shelf.Height = rows;
            shelf.Free.Clear();
            shelf.Free.Add((0, Width));
            top += rows;
            shelves.Add(shelf);
            best = shelves.Count - 1;
            bestFree = 0;
        }
        var chosen = shelves[best];
        var (x, w) = chosen.Free[bestFree];
        if (w == width) chosen.Free.RemoveAt(bestFree);
        else chosen.Free[bestFree] = (x + width, w - width);
        slot = new Slot(best, x, chosen.Y, width, height);
        return true;
    }

    /// <summary>Gives a place back.</summary>
    public void Free(in Slot slot)
    {
        if (slot.Shelf < 0 || slot.Shelf >= shelves.Count) return;
        var free = shelves[slot.Shelf].Free;
        int at = 0;
        while (at < free.Count && free[at].X < slot.X) at++;
        int x = slot.X, w = slot.Width;
        if (at > 0 && free[at - 1].X + free[at - 1].Width == x)
        {
            at--;
            x = free[at].X;
            w += free[at].Width;
            free.RemoveAt(at);
        }
        if (at < free.Count && free[at].X == x + w)
        {
            w += free[at].Width;
            free.RemoveAt(at);
        }
        free.Insert(at, (x, w));
        // Empty shelves at the bottom go back to the page, so a new size can have the rows.
        while (shelves.Count > 0)
        {
            var last = shelves[^1];
            if (last.Free.Count != 1 || last.Free[0].Width != Width) break;
            shelves.RemoveAt(shelves.Count - 1);
            top = last.Y;
            spare.Push(last);
        }
    }
}
