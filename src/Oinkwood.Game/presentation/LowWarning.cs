using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Blinks a "LOW" tag while the bar's animation controller raises its "LOW" flag.</summary>
public sealed class LowWarning : Component
{
    [Wired]
    public Animator bar;
    [Wired]
    public GameObject tag;
    [InRange(0.05, 10)]
    public float blinkPeriod = 0.6f;

    protected override void OnFrame()
    {
        if (tag == null) return;
        bool low = bar != null && bar.GetBool("LOW");
        // Blink on real time so the warning still catches the eye on the pause screen.
        bool on = low && (Time.UnscaledTime % blinkPeriod) < blinkPeriod * 0.65f;
        if (tag.ActiveSelf != on) tag.SetActive(on);
    }
}
