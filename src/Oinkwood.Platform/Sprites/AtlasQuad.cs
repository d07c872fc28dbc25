// The atlas reader is being hardened against damaged files; this file takes nullable annotations with it.
#nullable disable
using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// A flat picture from a sprite atlas, drawn at its object: facing the camera (a billboard) or
/// lying in the object's own x-y plane, facing its -z side. The renderer draws the frame named
/// by <see cref="CurrentFrame"/> with <see cref="SharedMaterial"/>.
/// </summary>
public abstract class AtlasQuad : Component
{
    public string atlasName = "";
    /// <summary>Width and height in world units.</summary>
    public Vector2 size = Vector2.One;
    public bool billboard = true;
    public Color tint = Color.White;

    /// <summary>Shared by every quad of the same atlas, so they draw alike and batch together.</summary>
    public AtlasMaterial SharedMaterial { get; set; }
    public SpriteAtlas Atlas { get; private set; }

    /// <summary>The atlas image shown now; null shows nothing.</summary>
    public abstract string CurrentFrame { get; }

    /// <summary>Looks the atlas and the frames up again after the names changed; reports a name the atlas lacks once.</summary>
    public void RefreshMesh()
    {
        Atlas = Runtime.Atlases.Atlas(atlasName);
        if (Atlas == null) return;
        foreach (var name in FrameNames())
            if (!Atlas.TryGetFrame(name, out _))
                Log.Error($"{GameObject.Path}: the atlas '{atlasName}' has no image '{name}'");
    }

    protected abstract IEnumerable<string> FrameNames();

    protected internal override void OnEnable() => Runtime.Atlases.Add(this);
    protected internal override void OnDisable() => Runtime.Atlases.Remove(this);
    protected internal override void OnDestroyed() => Runtime.Atlases.Remove(this);
}

/// <summary>One named atlas image on a quad: a sign, a picture on a board.</summary>
public class MeshTexture : AtlasQuad
{
    public string textureName = "";

    public override string CurrentFrame => textureName;
    protected override IEnumerable<string> FrameNames() { yield return textureName; }
}

/// <summary>
/// A flip-book on a quad: the atlas images of <see cref="frames"/> shown one after another at
/// <see cref="framesPerSecond"/> of game time, looping or stopping on the last. Frame numbers
/// count from 1, like the numbers in the images' names.
/// </summary>
public class MeshAnimation : AtlasQuad
{
    public List<string> frames = new();
    [InRange(0, 240)] public float framesPerSecond = 12;
    public bool loop = true;
    public bool playOnStart = true;
    /// <summary>Show nothing unless playing: a strike or a burst that leaves no picture behind.</summary>
    public bool showOnlyWhilePlaying;

    private float clock;
    private int index;
    private bool started;

    public bool IsPlaying { get; private set; }
    /// <summary>1 for the first frame.</summary>
    public int FrameNumber => index + 1;
    public bool Finished { get; private set; }

    public override string CurrentFrame => frames.Count == 0 || (showOnlyWhilePlaying && !IsPlaying) ? null : frames[Math.Clamp(index, 0, frames.Count - 1)];
    protected override IEnumerable<string> FrameNames() => frames;

    protected internal override void OnStart()
    {
        if (!started && playOnStart) Play();
    }

    /// <summary>Plays from the first frame.</summary>
    public void Play()
    {
        started = true;
        GoTo(1);
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    public void GoToAndStop(int frameNumber)
    {
        started = true;
        GoTo(frameNumber);
        IsPlaying = false;
    }

    public void GoToAndPlay(int frameNumber)
    {
        started = true;
        GoTo(frameNumber);
        IsPlaying = true;
    }

    private void GoTo(int frameNumber)
    {
        index = Math.Clamp(frameNumber - 1, 0, Math.Max(0, frames.Count - 1));
        clock = 0;
        Finished = false;
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying || frames.Count == 0 || !(framesPerSecond > 0)) return;
        clock += Time.DeltaTime;
        float step = 1f / framesPerSecond;
        while (clock >= step - 1e-5f)
        {
            clock -= step;
            if (index + 1 < frames.Count) index++;
            else if (loop) index = 0;
            else { IsPlaying = false; Finished = true; clock = 0; break; }
        }
    }
}
