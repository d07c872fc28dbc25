using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Keeps a creature's health bar just above what is drawn of it, whatever its pose (standing,
/// lying dead, held at home), and out of the bodies around it (the pig, the herd, other
/// creatures): a bar hung at a fixed height stays where a standing body was, and can end up
/// inside a bigger neighbour.
/// </summary>
internal sealed class BarPlacement
{
    /// <summary>Room between the bar and a body it had to rise over.</summary>
    private const float Gap = 0.1f;
    private const int Passes = 4;

    private readonly Transform bar, creature;
    private readonly BoxModel model;
    /// <summary>From the drawn top to the bar's middle, in world units.</summary>
    private readonly float lift;
    private readonly float halfWidth, halfHeight;
    private readonly BoxPoser poser;
    private readonly List<Collider> near;

    private BarPlacement(Transform bar, Transform creature, BoxModel model, float lift, float halfWidth, float halfHeight)
    {
        this.bar = bar;
        this.creature = creature;
        this.model = model;
        this.lift = lift;
        this.halfWidth = halfWidth;
        this.halfHeight = halfHeight;
        if (model == null) return;
        poser = new BoxPoser();
        near = new List<Collider>();
        // Sizes the poser's scratch for this model now, so placing the bar never grows it in play.
        poser.DrawnBounds(model, out _, out _);
    }

    /// <summary>
    /// The placement of a bar hung from its creature. It keeps the height above the model that the
    /// bar was built with; a bar that is not a child of a modelled creature stays where it is.
    /// </summary>
    public static BarPlacement For(Component bar)
    {
        var creature = bar.Transform.Parent;
        var model = creature?.GameObject.GetComponent<BoxModel>();
        if (model == null || bar.GetComponent<Bot>() != null || bar.GetComponent<BotController>() != null)
            return new BarPlacement(bar.Transform, creature, null, 0, 0, 0);
        var scale = creature.LossyScale;
        var (_, top) = model.Bounds();
        float lift = MathF.Max(0.15f, bar.Transform.LocalPosition.Y - top.Y) * scale.Y;
        var frame = bar.GetComponent<BoxModel>();
        var size = frame != null && frame.Parts.Count > 0 ? frame.Parts[0].Size : new Vector3(1, 0.2f, 0);
        var barScale = bar.Transform.LossyScale;
        return new BarPlacement(bar.Transform, creature, model, lift, size.X * barScale.X / 2, size.Y * barScale.Y / 2);
    }

    public void Place()
    {
        if (model == null || !poser.DrawnBounds(model, out var min, out var max)) return;
        var at = new Vector3((min.X + max.X) / 2, max.Y + lift, (min.Z + max.Z) / 2);
        bar.Position = ClearOfBodies(at);
    }

    /// <summary>
    /// In place of <see cref="Place"/> for a bar nobody sees: nothing is posed or moved, but where Place
    /// would have asked the physics about the bodies round the bar, the physics still catches up with
    /// what moved, so the game plays on exactly as when the bar is placed.
    /// </summary>
    public void PassOver()
    {
        if (model == null || !BoxPoser.AnyDrawn(model)) return;
        creature.GameObject.Scene?.Physics.FollowMovedTransforms();
    }

    /// <summary>Raises the bar over every body whose box it would cut into.</summary>
    private Vector3 ClearOfBodies(Vector3 at)
    {
        var physics = creature.GameObject.Scene?.Physics;
        if (physics == null) return at;
        for (int pass = 0; pass < Passes; pass++)
        {
            physics.OverlapSphere(at, halfWidth, near, includeTriggers: false);
            bool raised = false;
            foreach (var c in near)
            {
                if (c.AttachedRigidbody == null || c.Transform.IsChildOf(creature)) continue; // scenery, or its own body
                var b = c.Bounds;
                if (at.Y - halfHeight >= b.Max.Y || at.Y + halfHeight <= b.Min.Y) continue;
                at.Y = b.Max.Y + halfHeight + Gap;
                raised = true;
            }
            if (!raised) break;
        }
        near.Clear();
        return at;
    }
}
