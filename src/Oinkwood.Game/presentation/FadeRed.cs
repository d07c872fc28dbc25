/*
 * StartFade loads the countdown t, and OnFrame lowers it each frame and copies it into the Image's
 * alpha until it falls below zero.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A full-screen overlay that flashes to <see cref="intensity"/> and fades out at <see cref="speed"/> per second.</summary>
public sealed class FadeRed : Component
{
    public bool on;
    [InRange(0, 1)]
    public float intensity = 0.5f;
    [InRange(0, 100)]
    public float speed = 1f;
    public float t;

    private Image image;

    protected override void OnCreate()
    {
        t = 0;
        image = GetComponent<Image>();
    }

    public void StartFade()
    {
        SetAlpha(intensity);
        on = true;
        // With intensity 0.5 and speed 1 the fade lasts about half a second; calling again midway
        // starts it over.
        t = intensity;
    }

    protected override void OnFrame()
    {
        if (!on) return;
        t -= Time.DeltaTime * speed;
        SetAlpha(t);
        if (t < 0)
        {
            // The overshoot has just set a negative alpha, so both are put back to exactly 0.
            t = 0;
            SetAlpha(0);
            on = false;
        }
    }

    private void SetAlpha(float alpha)
    {
        // Covers a call before OnCreate; without an Image the countdown still runs, unseen.
        image ??= GetComponent<Image>();
        if (image != null) image.Color = image.Color.WithAlpha(alpha);
    }
}
