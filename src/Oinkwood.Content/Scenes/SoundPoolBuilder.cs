using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>A scene's sound pool, and the click every button press of that scene plays through it.</summary>
internal static class SoundPoolBuilder
{
    public static Sounder Build(Scene scene)
    {
        var pool = scene.CreateObject("Sounder").AddComponent<Sounder>();
        pool.SourcesCount = 5;
        scene.Ui.ButtonPressed.AddListener(pool.PlayButtonSound);
        return pool;
    }
}
