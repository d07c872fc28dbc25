using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Places the level's message band and countdown at the top of the screen, under the mission
/// card, and lower down wherever they would cover one of the HUD's top elements (the status card
/// and the buttons under it in a narrow or portrait window). Laid out again only when the canvas
/// size changes.
/// </summary>
public sealed class MissionHudLayout : Component
{
    private const float Top = 206, Gap = 10, BandHeight = 48, TimerHeight = 60, TimerWidth = 160;

    [Wired] public GameObject band;
    [Wired] public GameObject timer;
    /// <summary>What the band and the countdown must not cover: elements beside them on the HUD, by name (found when laying out, so later additions count).</summary>
    public List<string> avoid = new();
    [InRange(100, 2000)] public float bandWidth = 560;

    private Vector2 laidOutFor = new(-1, -1);

    protected override void OnLateFrame()
    {
        var canvas = Scene.Ui.CanvasSize;
        if (canvas == laidOutFor) return;
        laidOutFor = canvas;
        float w = Math.Min(bandWidth, canvas.X - 24);
        float bandTop = Below(Top, w, BandHeight, canvas);
        if (band.Exists()) RectTransform.Anchor(band, AnchorPreset.TopCenter, new Vector2(0, -bandTop), new Vector2(w, BandHeight));
        float timerTop = Below(bandTop + BandHeight + 4, TimerWidth, TimerHeight, canvas);
        if (timer.Exists()) RectTransform.Anchor(timer, AnchorPreset.TopCenter, new Vector2(0, -timerTop), new Vector2(TimerWidth, TimerHeight));
    }

    /// <summary>The highest top (in units from the canvas top) at or under <paramref name="top"/> where a centred box covers nothing to avoid.</summary>
    private float Below(float top, float width, float height, Vector2 canvas)
    {
        float left = canvas.X / 2 - width / 2, right = canvas.X / 2 + width / 2;
        for (int pass = 0; pass < 8; pass++)
        {
            bool moved = false;
            foreach (var name in avoid)
            {
                var a = band.Exists() ? band.Transform.Parent?.Find(name)?.GameObject : null;
                if (!a.Exists() || !a.ActiveInHierarchy) continue;
                var r = RectTransform.RectOf(a);
                float aTop = canvas.Y - r.Max.Y, aBottom = canvas.Y - r.Min.Y;
                bool across = left < r.Max.X && r.Min.X < right;
                bool down = top < aBottom && aTop < top + height;
                if (!across || !down) continue;
                top = aBottom + Gap;
                moved = true;
            }
            if (!moved) break;
        }
        return top;
    }
}
