namespace Oinkwood.Game.Tasks;

// These records live in a namespace of their own: a type named Task beside the game's components
// would hide the framework's Task from every async method written there.

/// <summary>A kill-count task: how many of each kind are requested, what it says and what it pays.</summary>
public sealed class Task
{
    public Dictionary<NPCType, int> amount = new();
    public string Text;
    public int Reward;

    public Task() { }

    /// <summary>Pairs kind i with count i for every count; a count without a kind is a content mistake.</summary>
    public Task(IReadOnlyList<NPCType> kinds, IReadOnlyList<int> counts, string text, int reward)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(counts);
        if (counts.Count > kinds.Count)
            throw new ArgumentException($"{counts.Count} counts for {kinds.Count} kinds: every count needs its kind", nameof(counts));
        for (int i = 0; i < counts.Count; i++) amount[kinds[i]] = counts[i];
        Text = text;
        Reward = reward;
    }

    public Task(NPCType kind, int count, string text, int reward)
    {
        amount[kind] = count;
        Text = text;
        Reward = reward;
    }
}
