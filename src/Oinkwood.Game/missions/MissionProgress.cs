using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The progress line under the briefing: how far the level's counter rule is (carrots 1/3,
/// planks 37/140, the three counts of the last level) or how long the countdown still runs.
/// The text is rebuilt only when a number changes.
/// </summary>
public sealed class MissionProgress : Component
{
    [Wired] public Text label;
    /// <summary>The survival countdown, when the level has one; its seconds are shown while it runs.</summary>
    public Timer countdown;

    private int shownLevel = int.MinValue;
    private long shownKey = long.MinValue;
    private readonly Dictionary<(int level, long key, int seconds), string> lines = new();

    private bool CountdownShown() => countdown.Exists() && countdown.timerText.Exists() && countdown.timerText.GameObject.ActiveSelf;

    private static readonly (string noun, Func<PlayerController, int> count, int goal)[][] Rules =
    {
        null,
        new[] { ("Carrots", (Func<PlayerController, int>)(p => p.currentEat), 3) },
        new[] { ("Poops", (Func<PlayerController, int>)(p => p.currentQuestItem), 3) },
        new[] { ("Ladders", (Func<PlayerController, int>)(p => p.currentQuestItem), 4) },
        new[] { ("Guards", (Func<PlayerController, int>)(p => p.currentGang), 2) },
        new[] { ("Planks", (Func<PlayerController, int>)(p => p.currentQuestItem), 140) },
        null, null, null,
        new[] { ("Poops", (Func<PlayerController, int>)(p => p.currentQuestItem), 3) },
        null, null, null, null, null,
        new[]
        {
            ("Wolves", (Func<PlayerController, int>)(p => p.currentWofs), 5),
            ("Bears", p => p.currentBear, 10),
            ("Foxes", p => p.currentFox, 5),
        },
    };

    protected override void OnFrame()
    {
        var pig = PlayerController.Instance;
        var info = GameManager.Instance?.playerInfo;
        if (pig == null || info == null || !label.Exists()) return;
        int level = info.GameMode != 0 ? 0 : info.LevelCurrent;
        long key = Key(level, pig);
        if (level == shownLevel && key == shownKey) return;
        shownLevel = level;
        shownKey = key;
        // A line seen before (the countdown wound back, a count undone) is not written out again.
        var seen = (level, key, CountdownShown() ? BitConverter.SingleToInt32Bits(countdown.residualTime) : 0);
        if (!lines.TryGetValue(seen, out var line))
        {
            if (lines.Count >= 512) lines.Clear();
            lines[seen] = line = Describe(level, pig, countdown);
        }
        label.Value = line;
    }

    private long Key(int level, PlayerController pig)
    {
        if (countdown.Exists() && countdown.timerText.Exists() && countdown.timerText.GameObject.ActiveSelf)
            return 1_000_000 + (long)MathF.Ceiling(countdown.residualTime * 2);
        var rule = RuleOf(level);
        if (rule == null) return 0;
        long key = 0;
        foreach (var (_, count, _) in rule) key = key * 1000 + Math.Clamp(count(pig), 0, 999);
        return key;
    }

    private static (string noun, Func<PlayerController, int> count, int goal)[] RuleOf(int level) =>
        level >= 0 && level < Rules.Length ? Rules[level] : null;

    /// <summary>The line for a level as it stands.</summary>
    public static string Describe(int level, PlayerController pig, Timer countdown = null)
    {
        if (countdown.Exists() && countdown.timerText.Exists() && countdown.timerText.GameObject.ActiveSelf)
            return "Hold out: " + Math.Max(0, countdown.residualTime).ToString(CultureInfo.InvariantCulture) + " s left";
        var rule = RuleOf(level);
        if (rule == null) return "";
        var parts = new string[rule.Length];
        for (int i = 0; i < rule.Length; i++)
        {
            var (noun, count, goal) = rule[i];
            // A no-break space keeps a count with its noun when a narrow card wraps the line.
            parts[i] = $"{noun}\u00a0{Math.Min(count(pig), goal)}/{goal}";
        }
        return string.Join("   ", parts);
    }
}
