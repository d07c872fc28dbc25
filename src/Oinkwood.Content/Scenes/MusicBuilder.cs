using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The background music object of a scene: a piece for each part of the world, the night and the chase, and their player.</summary>
internal static class MusicBuilder
{
    public const string Day = "music_day", Forest = "music_forest", Village = "music_village", Night = "music_night", Tense = "music_tense";

    /// <summary>Every piece the scenes play, for the sound test and the content checks.</summary>
    public static readonly string[] Pieces = { Day, Forest, Village, Night, Tense };

    public static MusicPlayer Build(Scene scene)
    {
        var go = scene.CreateObject("Music");
        var player = go.AddComponent<MusicPlayer>();
        player.day = Piece(go, scene, "Day", Day);
        player.night = Piece(go, scene, "Night", Night);
        player.tense = Piece(go, scene, "Tense", Tense);
        // The forest is everything north of the river, the village its fenced square in the east.
        player.areas = new[]
        {
            Area("Forest", new Vector2(-FarmWorld.HalfSize, Content.Forest.MinZ), new Vector2(FarmWorld.HalfSize, FarmWorld.HalfSize),
                Piece(go, scene, "Forest", Forest)),
            Area("Village", new Vector2(Content.Village.MinX, Content.Village.MinZ), new Vector2(Content.Village.MaxX, Content.Village.MaxZ),
                Piece(go, scene, "Village", Village)),
        };
        return player;
    }

    private static MusicArea Area(string name, Vector2 min, Vector2 max, AudioSource piece) =>
        new() { name = name, min = min, max = max, piece = piece };

    private static AudioSource Piece(GameObject parent, Scene scene, string name, string clip)
    {
        var source = parent.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = scene.Runtime.Clips.FindMusic(clip);
        if (source.Clip == null) scene.Runtime.Log.Warning($"No music named '{clip}' (known: {string.Join(", ", scene.Runtime.Clips.Music.Keys)})");
        source.Loop = true;
        source.IsMusic = true;
        source.Volume = 0;
        return source;
    }
}
