/*
 * Sets its object's position afresh each frame from the point recorded in OnStart plus scaled
 * noise, so offsets never build up between frames.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A smooth sway of its object around where it started: a slow drift with a fast tremble on top.</summary>
public sealed class CameraShake : Component
{
    public Transform myTransform;
    public Vector3 initPos;
    public float bigRadius = 3.0f;
    public float bigSpeed = 0.5f;
    public float smallRadius = 0.5f;
    public float smallSpeed = 2.0f;
    public Noise noiseBigX, noiseBigY;
    public Noise noiseSmallX, noiseSmallY;

    protected override void OnStart()
    {
        myTransform = Transform;
        initPos = myTransform.Position;
        // Speeds are passed by value only here, so later changes to them do nothing; the radii are
        // read every frame.
        noiseBigX = new Noise(bigSpeed, Random, Time);
        noiseBigY = new Noise(bigSpeed, Random, Time);
        noiseSmallX = new Noise(smallSpeed, Random, Time);
        noiseSmallY = new Noise(smallSpeed, Random, Time);
    }

    protected override void OnFrame()
    {
        // Checked every frame, so switching it on mid-sway returns the object to its start.
        if (GameSettings.Get(Store, GameSettings.ReduceFlashing) != 0)
        {
            myTransform.Position = initPos;
            return;
        }
        // At default radii, noise of 0.5 and -1 gives 1.5 - 0.5 = 1.
        float x = noiseBigX.Next() * bigRadius + noiseSmallX.Next() * smallRadius;
        float y = noiseBigY.Next() * bigRadius + noiseSmallY.Next() * smallRadius;
        myTransform.Position = initPos + new Vector3(x, y, 0);
    }
}
