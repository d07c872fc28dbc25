using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The radar disc: every creature within about 70 units shows as a blip, red when aggressive,
/// yellow when peaceful, green for things without the creature contract. The disc turns with the
/// pig's heading, so what lies ahead is at the top. Each kind also has its own shape, so a player
/// who cannot tell red from green still tells a threat from a harmless animal.
/// </summary>
public sealed class Radar : Component
{
    /// <summary>Squared distance, over all three axes, from which a creature is no longer shown.</summary>
    public const float RangeSquared = 4950f;

    public static readonly Color Aggressive = SignalPalette.Standard.Foe;
    public static readonly Color Peaceful = SignalPalette.Standard.Peaceful;
    public static readonly Color NoContract = SignalPalette.Standard.Other;

    /// <summary>Shapes per kind: a pointed triangle for a threat, a round dot for a peaceful animal, a square otherwise.</summary>
    public const string AggressiveShape = "triangle", PeacefulShape = "circle", NoContractShape = "rect";

    [Wired] public List<GameObject> gr = new();
    public Transform pltr;
    public PlayerController plc;
    public Color calpha;
    public float a;

    private readonly List<Image> images = new();

    protected override void OnCreate()
    {
        calpha = new Color(1, 1, 1, 0);
        pltr = Scene.FindIncludingInactive(ObjectNames.Player)?.Transform;
        plc = Scene.FindIncludingInactive(ObjectNames.GameManager)?.GetComponent<PlayerController>();
        foreach (var blip in gr) images.Add(blip?.GetComponent<Image>());
    }

    protected override void OnFrame()
    {
        if (pltr == null) return;
        a = pltr.EulerAngles.Y;
        Transform.LocalRotation = MathX.Euler(0, 0, a);
        foreach (var image in images)
            if (image != null) image.Color = calpha;
        var animals = plc?.animals;
        if (animals == null) return;
        var at = pltr.Position;
        var palette = SignalPalette.Of(Store);
        // A creature beyond the last blip has nothing to show on.
        int n = Math.Min(animals.Length, images.Count);
        for (int i = 0; i < n; i++)
        {
            var creature = animals[i];
            var image = images[i];
            if (!creature.Exists() || image == null) continue;
            var d = creature.Transform.Position - at;
            if (d.LengthSquared() >= RangeSquared) continue;
            var bot = creature.GetComponent<Bot>();
            if (bot == null) { image.Color = palette.Other; image.Shape = NoContractShape; }
            else if (bot.Agressive) { image.Color = palette.Foe; image.Shape = AggressiveShape; }
            else { image.Color = palette.Peaceful; image.Shape = PeacefulShape; }
            var rt = image.GetComponent<RectTransform>();
            if (rt != null) rt.AnchoredPosition = new Vector2(d.X, d.Z);
            image.Transform.LocalPosition = new Vector3(d.X, d.Z, 0);
        }
    }
}
