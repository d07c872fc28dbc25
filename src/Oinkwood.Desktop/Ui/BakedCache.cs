using System.Runtime.InteropServices;

namespace Oinkwood.Desktop.Ui;

/// <summary>
/// Pictures made once and drawn again on later frames (texts baked into textures), kept by what
/// they show. Only what was asked for on two different frames is worth making: a label that
/// changes every frame (a fading colour, a running clock) is drawn the slow way instead of
/// making a picture that is thrown away at once. Pictures not drawn for a while are released,
/// and there are never more than a set number, so counting labels cannot grow it without end.
/// </summary>
/// <remarks>Allocates nothing per frame once its table has grown to the working set.</remarks>
internal sealed class BakedCache<TKey, TValue> where TKey : IEquatable<TKey>
{
    private struct Entry
    {
        public TValue Value;
        public bool Made;
        public int FirstAsked, LastUsed, Running;
    }

    private readonly Dictionary<TKey, Entry> entries = new();
    private readonly Action<TValue> release;
    private readonly int keepFrames, capacity, runningFrames;
    private int frame, made;

    /// <param name="keepFrames">A picture not drawn for this many frames is released.</param>
    /// <param name="capacity">At most this many pictures are kept between frames.</param>
    /// <param name="release">Frees one picture's resources.</param>
    /// <param name="runningFrames">
    /// When above 1, a key is worth making only once asked for on this many frames in a row, so
    /// something that only pauses now and then (a moving marker) is not made at every stop.
    /// </param>
    public BakedCache(int keepFrames, int capacity, Action<TValue> release, int runningFrames = 1)
    {
        this.keepFrames = Math.Max(1, keepFrames);
        this.capacity = Math.Max(1, capacity);
        this.release = release;
        this.runningFrames = runningFrames;
    }

    /// <summary>How many pictures are held.</summary>
    public int Count => made;

    /// <summary>Keys remembered, with or without a picture.</summary>
    public int Remembered => entries.Count;

    /// <summary>
    /// Starts a frame: releases what has not been drawn lately and, over capacity, what was
    /// drawn longest ago. Call it before anything of the new frame is drawn, so nothing
    /// released is still waiting to be drawn.
    /// </summary>
    public void BeginFrame()
    {
        frame++;
        foreach (var (key, e) in entries)
        {
            // Counting frames in a row, a key without a picture that missed the last frame starts
            // again anyway: forgetting it at once keeps moving markers from piling up keys.
            bool stale = frame - e.LastUsed > (e.Made || runningFrames <= 1 ? keepFrames : 1);
            if (stale) Forget(key, e);
        }
        while (made > capacity)
        {
            bool found = false;
            TKey oldest = default;
            int oldestFrame = int.MaxValue;
            foreach (var (key, e) in entries)
                if (e.Made && e.LastUsed < oldestFrame) { oldest = key; oldestFrame = e.LastUsed; found = true; }
            if (!found) break;
            Forget(oldest, entries[oldest]);
        }
    }

    private void Forget(TKey key, in Entry e)
    {
        if (e.Made)
        {
            made--;
            release(e.Value);
        }
        entries.Remove(key);
    }

    /// <summary>
    /// The picture for this key, if made. Otherwise tells whether it is worth making now:
    /// true when the same key was asked for on an earlier frame (or on enough frames in a row).
    /// </summary>
    public bool TryGet(in TKey key, out TValue value, out bool worthMaking)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool exists);
        if (!exists) e.FirstAsked = frame;
        if (!exists || e.LastUsed < frame - 1) e.Running = 1;
        else if (e.LastUsed == frame - 1) e.Running++;
        e.LastUsed = frame;
        value = e.Value;
        worthMaking = !e.Made && (runningFrames > 1 ? e.Running >= runningFrames : e.FirstAsked != frame);
        return e.Made;
    }

    /// <summary>Keeps a picture made for a key asked for this frame.</summary>
    public void Add(in TKey key, TValue value)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool exists);
        if (!exists) e.FirstAsked = frame;
        if (e.Made) release(e.Value);
        else made++;
        e.Value = value;
        e.Made = true;
        e.LastUsed = frame;
    }

    /// <summary>Releases every picture.</summary>
    public void Clear()
    {
        foreach (var e in entries.Values)
            if (e.Made) release(e.Value);
        entries.Clear();
        made = 0;
    }
}
