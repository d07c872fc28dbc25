namespace Oinkwood.Platform;

/// <summary>
/// The frame clock. Scaled deltas stand still at time scale 0; unscaled ones keep going for the UI.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;
    private float frameDelta;

    public const float DefaultFixedDeltaTime = 0.02f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Never negative; 0 stops physics, timed routines, delayed calls and every scaled delta.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>The scaled delta of this frame, or the fixed step while a physics tick runs.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : frameDelta;

    /// <summary>
    /// Stops game time like a time scale of 0 without touching <see cref="TimeScale"/>: while something
    /// covers the screen (an advertisement) the game stands still, and whatever scale the game set
    /// meanwhile applies once it is lifted.
    /// </summary>
    public bool Held { get; set; }

    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        frameDelta = Held ? 0 : unscaledDelta * timeScale;
        Time += frameDelta;
        UnscaledTime += unscaledDelta;
    }

    internal void EndFrame() => FrameCount++;
}
