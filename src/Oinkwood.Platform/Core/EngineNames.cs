namespace Oinkwood.Platform;

/// <summary>
/// The names the engine itself gives meaning to: the tag of an object nobody tagged, the tag of
/// the camera the scene is drawn from, what an instance of a template is called after it, and the
/// throwaway scene the physics warm-up plays in. The game's own names build on these.
/// </summary>
public static class EngineNames
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string CloneSuffix = "(Clone)";
    public const string PhysicsWarmUpScene = "physics warm-up";
}
