using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The background music object of a scene: the day and night loops and their player.</summary>
internal static class MusicBuilder
{
    public static void Build(Scene scene)
    {
        var go = scene.CreateObject("Music");
        var day = Loop(go.CreateChild("Day"), scene, "music_day");
        var night = Loop(go.CreateChild("Night"), scene, "music_night");
        go.AddComponent("MusicPlayer").Set("day", day).Set("night", night);
    }

    private static AudioSource Loop(GameObject go, Scene scene, string clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = scene.Runtime.Clips.Find(clip);
        source.Loop = true;
        source.IsMusic = true;
        source.Volume = 0;
        return source;
    }
}
