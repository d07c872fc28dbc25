using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Moves the pig's marker over the map picture in proportion to where the pig is in the world.</summary>
public sealed class MapScript : Component
{
    [Wired] public RectTransform borders;
    [Wired] public RectTransform handler;
    [Wired] public Transform player;
    public Vector2 map_centre;
    public Vector2 map_size;
    public Vector2 magic_number = new(1.7f, 1.7f);
    public Vector2 devider;
    public Vector2 tmpVect2;

    private bool warned;

    protected override void OnStart()
    {
        if (borders == null) return;
        var frame = borders.Rect;
        devider = new Vector2(map_size.X / frame.Width, map_size.Y / frame.Height);
    }

    protected override void OnFrame() => SetHandlerPlace();

    public void SetHandlerPlace()
    {
        if (handler == null || player == null) return;
        var divisor = devider * magic_number;
        // A map without an extent or a frame without a size would put the marker at infinity.
        if (!(float.IsFinite(divisor.X) && float.IsFinite(divisor.Y)) || divisor.X == 0 || divisor.Y == 0)
        {
            if (!warned) Log.Warning($"{GameObject.Name}: MapScript: map_size {map_size} over a frame of {borders?.Rect.Size}: the marker is not placed");
            warned = true;
            return;
        }
        var at = player.Position;
        tmpVect2 = new Vector2(at.X, at.Z) - map_centre;
        tmpVect2 = new Vector2(tmpVect2.X / divisor.X, tmpVect2.Y / divisor.Y);
        handler.AnchoredPosition = tmpVect2;
    }
}
