using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The progress line under the briefing: how far the level's goals are (carrots 1/3, the three
/// counts of the last level) or how long the countdown still runs.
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

    private Action relabel;

    protected override void OnEnable() => Runtime.Texts.Changed += relabel ??= Relabel;

    protected override void OnDisable() => Runtime.Texts.Changed -= relabel;

    /// <summary>The lines seen so far are in the old language: the next frame writes the line afresh.</summary>
    private void Relabel()
    {
        lines.Clear();
        shownLevel = int.MinValue;
    }

    private bool CountdownShown() => countdown.Exists() && countdown.timerText.Exists() && countdown.timerText.GameObject.ActiveSelf;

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
            lines[seen] = line = Describe(Runtime.Texts, level, pig, countdown);
        }
        label.Value = line;
    }

    private long Key(int level, PlayerController pig)
    {
        if (countdown.Exists() && countdown.timerText.Exists() && countdown.timerText.GameObject.ActiveSelf)
            return 1_000_000 + (long)MathF.Ceiling(countdown.residualTime * 2);
        long key = 0;
        foreach (var goal in LevelTable.Of(level).Goals) key = key * 1000 + Math.Clamp(pig.Count(goal.Counter), 0, 999);
        return key;
    }

    /// <summary>The line for a level as it stands.</summary>
    public static string Describe(TextBook texts, int level, PlayerController pig, Timer countdown = null)
    {
        if (countdown.Exists() && countdown.timerText.Exists() && countdown.timerText.GameObject.ActiveSelf)
            return texts.Format(TextKeys.ProgressHoldOut, Math.Max(0, countdown.residualTime).ToString(CultureInfo.InvariantCulture));
        var goals = LevelTable.Of(level).Goals;
        if (goals.IsEmpty) return "";
        var parts = new string[goals.Length];
        for (int i = 0; i < goals.Length; i++)
        {
            var (counter, target, noun) = goals[i];
            // A no-break space keeps a count with its noun when a narrow card wraps the line.
            parts[i] = texts.Format(TextKeys.ProgressCount, texts[noun], Math.Min(pig.Count(counter), target), target);
        }
        return string.Join("   ", parts);
    }
}
