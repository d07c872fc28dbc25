using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// A message box's fader: opaque for 3.5 s of game time, then fading out until 5 s, then removed
/// (or hidden for reuse). The clock runs at twice game speed.
/// </summary>
public sealed class TutorSc : Component
{
    public float t;
    [Wired] public Text label;
    public Color col = Color.White;
    public bool destroy = true;
    public bool iMustKillMyParent;

    public void ResetTextTimer() => t = 0;

    protected override void OnFrame()
    {
        if (this.IsMissing(label, nameof(label))) return;
        t += 2 * Time.DeltaTime;
        if (t < 6)
        {
            col = new Color(col.R, col.G, col.B, 1);
            label.Color = col;
        }
        if (t > 6)
        {
            col = new Color(col.R, col.G, col.B, (10 - t) / 3);
            label.Color = col;
        }
        if (t > 10)
        {
            if (destroy)
            {
                Destroy(GameObject);
                if (iMustKillMyParent && Transform.Parent != null) Destroy(Transform.Parent.GameObject);
            }
            else
            {
                GameObject.SetActive(false);
                t = 0;
            }
        }
    }
}
