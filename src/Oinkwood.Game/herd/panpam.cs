using Oinkwood.Platform;

namespace Oinkwood.Game;

#pragma warning disable CS8981 // the class keeps the name level data knows it by

/// <summary>Keeps a decorative pig busy: whenever none of its idle clips plays, it cross-fades to a random one of <see cref="nameAnim"/>.</summary>
public sealed class panpam : Component
{
    private ClipPlayer anim;
    [Wired]
    public List<string> nameAnim = new();

    private static readonly string[] IdleClips = { "Idlle", "Idle01", "kopito", "idle" };

    protected override void OnStart() => anim = GetComponent<ClipPlayer>();

    protected override void OnFrame()
    {
        if (anim == null || nameAnim == null || nameAnim.Count == 0) return;
        foreach (var clip in IdleClips)
            if (anim.IsPlaying(clip)) return;
        // A clip of our own list counts as playing too, or it would restart every frame.
        foreach (var clip in nameAnim)
            if (anim.IsPlaying(clip)) return;
        anim.CrossFade(nameAnim[Random.Range(0, nameAnim.Count)]);
    }
}
