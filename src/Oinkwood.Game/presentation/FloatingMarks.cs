/*
 * Compares the player's money and XP with the last frame's and shows each gain on a label that
 * rises and fades. OnFrame finds the gain, Show writes it on the next label in turn, Take stores
 * the new values, and the closing loop moves the labels in use. The arrays left, home and places
 * share their indexes with marks, so OnStart must size them before a frame runs.
 */
using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A short mark that rises from the money counter and fades whenever the run pays: "+30 coins
/// +30 XP" for a kill, "+20 XP" for a carrot. It reads the record, so every way of earning shows.
/// </summary>
public sealed class FloatingMarks : Component
{
    /// <summary>The labels taken in turn; each rises from where it was placed.</summary>
    [Wired] public Text[] marks;
    [InRange(0.2, 5)] public float seconds = 1.2f;
    [InRange(0, 400)] public float rise = 36f;

    private GameManager gameManager;
    private int money = int.MinValue, xp, level;
    private float[] left;
    private System.Numerics.Vector2[] home;
    private RectTransform[] places;
    private int next;

    protected override void OnStart()
    {
        gameManager = GameManager.Instance;
        left = new float[marks?.Length ?? 0];
        home = new System.Numerics.Vector2[left.Length];
        places = new RectTransform[left.Length];
        for (int i = 0; i < left.Length; i++)
        {
            var rt = places[i] = marks[i]?.GetComponent<RectTransform>();
            if (rt != null) home[i] = rt.AnchoredPosition;
            marks[i]?.GameObject.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (!gameManager.Exists() || left.Length == 0) return;
        var info = gameManager.playerInfo;
        // The first frame only stores the values, so money already held is not shown as earned.
        if (money == int.MinValue) Take(info);
        // XP is compared only within one level: in a frame where PLEVEL changes, the XP gain
        // counts as 0.
        int earnedMoney = info.xpCurrency - money, earnedXp = info.PLEVEL == level ? info.XP - xp : 0;
        if ((earnedMoney > 0 || earnedXp > 0) && gameManager.gameState == GameState.Play) Show(earnedMoney, earnedXp);
        // Taken even when nothing was shown, so a gain made outside Play is dropped, not shown
        // later.
        Take(info);

        for (int i = 0; i < left.Length; i++)
        {
            if (left[i] <= 0 || marks[i] == null) continue;
            left[i] = MathF.Max(0, left[i] - Time.UnscaledDeltaTime);
            float t = 1 - left[i] / seconds;
            var rt = places[i];
            if (rt != null) rt.AnchoredPosition = home[i] + new System.Numerics.Vector2(0, rise * t);
            // With seconds at 1.2 and 0.18 left, t is 0.85: the label stands 30.6 up for a rise of
            // 36, with alpha 0.5.
            marks[i].Color = marks[i].Color with { A = t < 0.7f ? 1 : (1 - t) / 0.3f };
            if (left[i] <= 0) marks[i].GameObject.SetActive(false);
        }
    }

    private void Take(PlayerData info)
    {
        money = info.xpCurrency;
        xp = info.XP;
        level = info.PLEVEL;
    }

    private void Show(int earnedMoney, int earnedXp)
    {
        var label = marks[next];
        if (label != null)
        {
            var texts = Runtime.Texts;
            string text = earnedMoney > 0 ? texts.Format(TextKeys.MarkCoins, earnedMoney) : "";
            if (earnedXp > 0) text += (text.Length > 0 ? "  " : "") + texts.Format(TextKeys.MarkXp, earnedXp);
            label.Value = text;
            label.GameObject.SetActive(true);
            left[next] = seconds;
        }
        // When all labels are in use, the oldest is overwritten and starts again from its home.
        next = (next + 1) % marks.Length;
    }
}
