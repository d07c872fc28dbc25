using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A message that goes away by itself: shown, it stays for <see cref="holdSeconds"/>, fades its
/// texts and images out over <see cref="fadeSeconds"/> and then hides its object. Showing it again
/// starts over.
/// </summary>
public sealed class FadeOutAfter : Component
{
    [InRange(0, 60)]
    public float holdSeconds = 3f;
    [InRange(0, 60)]
    public float fadeSeconds = 1f;

    private float shown;
    private readonly List<(Graphic graphic, float alpha)> graphics = new();

    protected override void OnEnable() => Restart();

    public void Restart()
    {
        if (graphics.Count == 0)
            foreach (var g in GetComponentsInChildren<Graphic>(includeInactive: true)) graphics.Add((g, g.Color.A));
        shown = 0;
        SetFade(1);
    }

    protected override void OnFrame()
    {
        // Real time: the message should leave even while the game is paused.
        shown += Time.UnscaledDeltaTime;
        if (shown < holdSeconds) return;
        float left = fadeSeconds <= 0 ? 0 : 1 - (shown - holdSeconds) / fadeSeconds;
        if (left > 0)
        {
            SetFade(left);
            return;
        }
        SetFade(1);
        GameObject.SetActive(false);
    }

    private void SetFade(float k)
    {
        foreach (var (g, alpha) in graphics)
            if (g.Exists()) g.Color = g.Color.WithAlpha(alpha * k);
    }

    internal float ShownSeconds => shown;
}
