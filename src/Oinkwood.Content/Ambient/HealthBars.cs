using System.Numerics;
using Oinkwood.Game;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// The small health bar that floats over a creature: a dark frame with a green filled part and
/// a red empty part, turned towards the camera by its indicator. It works for creatures of the
/// creature contract and for the table-driven controller alike.
/// </summary>
public static class HealthBars
{
    public static readonly Color Filled = SignalPalette.Standard.BarFilled;
    public static readonly Color Empty = SignalPalette.Standard.BarEmpty;
    public static readonly Color Frame = Color.Hex("#1b1b1f");

    public const float Thickness = 0.13f;
    private const float Depth = 0.04f;
    private const float Border = 0.045f;

    /// <summary>
    /// Hangs a bar <paramref name="height"/> above the creature's origin. The creature's behaviour
    /// must already be on the object: the bar reads its health from it. Returns the bar's object,
    /// whose children "Filled" and "Empty" are the two parts.
    /// </summary>
    public static GameObject Attach(GameObject creature, float height, float width = 1f)
    {
        if (creature == null) throw new ArgumentNullException(nameof(creature));
        // Looked at for every creature spawned: plain loops, no enumerators or closures.
        BotController? tableDriven = null;
        Bot? contract = null;
        foreach (var c in creature.Components)
        {
            if (c.IsDestroyed) continue;
            tableDriven ??= c as BotController;
            contract ??= c as Bot;
        }
        if (tableDriven == null && contract == null)
            throw new ContentException($"'{creature.Path}': a health bar needs the creature's behaviour on the object first");
        if (!(width > 0)) width = 1f;

        var bar = creature.CreateChild("HealthBar", new Vector3(0, height, 0));
        // The bar looks at the camera along +z, so the frame sits just behind it, at -z.
        var frame = bar.AddComponent<BoxModel>().AddPart("Frame", new Vector3(0, 0, -Depth),
            new Vector3(width + 2 * Border, Thickness + 2 * Border, Depth / 2), Frame);
        frame.Unlit = true;

        // Facing the camera, the bar's +x is on the viewer's left: the filled part grows from there.
        var filled = bar.CreateChild("Filled", new Vector3(width / 2, 0, 0));
        filled.AddComponent<BoxModel>().AddPart("Filled", new Vector3(-width / 2, 0, 0), new Vector3(width, Thickness, Depth), Filled).Unlit = true;
        var empty = bar.CreateChild("Empty", new Vector3(-width / 2, 0, 0));
        empty.AddComponent<BoxModel>().AddPart("Empty", new Vector3(width / 2, 0, 0), new Vector3(width, Thickness, Depth), Empty).Unlit = true;

        // An exclamation mark beside the right end, shown while the creature attacks.
        float markX = -width / 2 - Border - 0.1f;
        var frameModel = bar.Require<BoxModel>();
        frameModel.AddPart("ThreatStroke", new Vector3(markX, 0.1f, 0), new Vector3(0.08f, 0.22f, Depth), SignalPalette.Standard.Threat);
        frameModel.AddPart("ThreatDot", new Vector3(markX, -0.1f, 0), new Vector3(0.08f, 0.08f, Depth), SignalPalette.Standard.Threat);
        var threat = new ThreatMark(frameModel, frameModel.Parts[^2], frameModel.Parts[^1]);

        if (tableDriven != null)
        {
            var indicator = bar.AddComponent<HealthIndicator>();
            indicator.botc = tableDriven;
            indicator.ind = filled.Transform;
            indicator.indb = empty.Transform;
            indicator.threat = threat;
        }
        else
        {
            var indicator = bar.AddComponent<BotHealthIndicator>();
            indicator.botc = contract;
            indicator.ind = filled.Transform;
            indicator.indb = empty.Transform;
            indicator.threat = threat;
        }
        return bar;
    }
}
