namespace Oinkwood.Platform;

/// <summary>
/// The names the engine itself gives meaning to: the tag of an object nobody tagged, the tag of
/// the camera the scene is drawn from, and what an instance of a template is called after it.
/// The game's own names build on these.
/// </summary>
public static class EngineNames
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string CloneSuffix = "(Clone)";
}
