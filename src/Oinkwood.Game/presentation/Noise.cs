using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>One channel of smooth noise that drifts through the noise plane by one frame per call.</summary>
public sealed class Noise
{
    public Vector2 seed;
    public float speed;

    private readonly FrameClock clock;

    public Noise(float speed, Rng random, FrameClock clock)
    {
        seed = new Vector2(random.Range(0f, 1f), random.Range(0f, 1f));
        this.speed = speed;
        this.clock = clock;
    }

    public float Next()
    {
        float step = speed * clock.DeltaTime;
        seed += new Vector2(step, step);
        return 2f * Perlin.Noise(seed.X, seed.Y) - 1f;
    }
}
