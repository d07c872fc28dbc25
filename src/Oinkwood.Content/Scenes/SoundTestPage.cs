/*
 * Builds the sound test window on the given canvas and returns its SoundTest, which the caller
 * opens. The buttons hold no logic of their own: they call Play with a name, Stop or Close on that
 * one SoundTest. Its names and loudness arrays run in parallel, so index i must mean the same
 * sound in both.
 */
using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>The sound test window: a button for every clip and piece, three columns, with each one's loudness beside it.</summary>
internal static class SoundTestPage
{
    private const int Columns = 3;
    /// <summary>
    /// Three columns of 236 make 708, which leaves 16 on either side of the 740 card.
    /// </summary>
    private const float Pitch = 23, ColumnWidth = 236, Top = -78;

    public static SoundTest Build(Scene scene, GameObject canvas, MusicPlayer music)
    {
        var w = Panels.Build(canvas, "SoundTest", TextKeys.SoundTestTitle, new Vector2(740, 640), UiKit.ButtonBlue);
        w.Root.AddComponent<GamePanel>().panel = w.Root;
        var test = w.Root.AddComponent<SoundTest>();
        test.window = w.Root;
        test.music = music;
        test.audition = w.Root.AddComponent<AudioSource>();
        test.audition.IsMusic = true;
        w.Close.OnClick.AddListener(test.Close);

        var clips = scene.Runtime.Clips;
        // Clips come first, then music, each in ordinal order, so the layout does not depend on
        // dictionary order or culture.
        var names = clips.All.Keys.Order(StringComparer.Ordinal).Concat(clips.Music.Keys.Order(StringComparer.Ordinal)).ToArray();
        var list = UiKit.Group(w.Card, "List", AnchorPreset.TopLeft, new Vector2(16, Top), new Vector2(Columns * ColumnWidth, 0));
        var labels = new Text[names.Length];
        // Rounds up, so a part-filled column still fits: 50 names give 52 / 3 = 17 rows. With no
        // names it is 0, but the loop that divides by it never runs.
        int rows = (names.Length + Columns - 1) / Columns;
        for (int i = 0; i < names.Length; i++)
        {
            // Declared inside the loop so that each button's handler captures its own name.
            string name = names[i];
            // Fills downwards, then across: with 17 rows, i = 20 lands in column 1, row 3, at
            // (236, -69).
            var at = new Vector2(i / rows * ColumnWidth, -(i % rows) * Pitch);
            bool piece = clips.FindMusic(name) != null;
            // A clip is named by its file, the same in every language.
            UiKit.Button(list, name, null, AnchorPreset.TopLeft, at, new Vector2(ColumnWidth - 70, Pitch - 2),
                piece ? UiKit.ButtonGreen : UiKit.ButtonBlue, () => test.Play(name), fontSize: 14).Glyph(name);
            labels[i] = UiKit.Label(list, name + "Loudness", "", AnchorPreset.TopLeft, at + new Vector2(ColumnWidth - 68, 0),
                new Vector2(64, Pitch - 2), 14, UiKit.Ink, TextAnchor.MiddleRight);
        }
        test.names = names;
        test.loudness = labels;
        test.nowPlaying = UiKit.Label(w.Card, "NowPlaying", "", AnchorPreset.BottomLeft, new Vector2(20, 30), new Vector2(430, 40), 18,
            UiKit.Ink, TextAnchor.MiddleLeft, bold: true);
        UiKit.Button(w.Card, "StopButton", TextKeys.SoundTestStop, AnchorPreset.BottomRight, new Vector2(-200, 22), new Vector2(120, 52), UiKit.ButtonOrange,
            test.Stop, fontSize: 24);
        var done = UiKit.Button(w.Card, "DoneButton", TextKeys.SoundTestDone, AnchorPreset.BottomRight, new Vector2(-20, 22), new Vector2(160, 52),
            UiKit.ButtonGreen, test.Close, fontSize: 26);
        w.Scope.FirstFocus = done;
        return test;
    }
}
