using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Puts a HUD element where the controls leave room for it: one place on a wide screen, another
/// on a squarer one (4:3) and a third on a portrait one, where the canvas grows taller than the
/// reference and the controls stack at the bottom. Looked at only when the canvas changes size.
/// </summary>
public sealed class NarrowPlacement : Component
{
    /// <summary>Canvas widths from this (in canvas units) are wide.</summary>
    [InRange(0, 10000)] public float wideFrom = 1100;
    public AnchorPreset wideAnchor = AnchorPreset.TopRight;
    public Vector2 widePosition;
    public AnchorPreset squareAnchor = AnchorPreset.TopRight;
    public Vector2 squarePosition;
    public AnchorPreset tallAnchor = AnchorPreset.TopRight;
    public Vector2 tallPosition;

    private Vector2 laidOutFor = new(-1);

    protected override void OnFrame()
    {
        var canvas = Scene.Ui.CanvasSize;
        if (canvas == laidOutFor) return;
        laidOutFor = canvas;
        var rt = RectTransform.Of(GameObject);
        if (canvas.Y > Canvas.ReferenceResolution.Y + 1) Place(rt, tallAnchor, tallPosition);
        else if (canvas.X >= wideFrom) Place(rt, wideAnchor, widePosition);
        else Place(rt, squareAnchor, squarePosition);
    }

    private static void Place(RectTransform rt, AnchorPreset anchor, Vector2 position)
    {
        rt.SetAnchors(anchor);
        rt.AnchoredPosition = position;
    }
}
