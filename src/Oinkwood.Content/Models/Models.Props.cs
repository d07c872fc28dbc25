/*
 * Builds the farm's scenery out of plain boxes. A caller hands in a model, and the method appends
 * named, coloured boxes to it and returns the same instance, so the result can be used inline.
 * Positions are box centres measured from the model's origin, with y = 0 as the ground, so a box
 * that stands on the ground has its centre at half its height. The methods don't call one another;
 * they share just the two wood colours.
 */
using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>
/// Pine has its own branch in Tree; Round and Birch share the default branch, where Birch narrows
/// the trunk and changes the bark.
/// </summary>
public enum TreeShape { Round, Pine, Birch }

public static partial class Models
{
    /// <summary>
    /// C# leaves the order of static initialisers between the files of a partial class undefined,
    /// so these colours must not be computed from static fields declared in another file.
    /// </summary>
    private static readonly Color Wood = Color.Hex("#9a6a3c");
    private static readonly Color DarkWood = Color.Hex("#6d4526");

    /// <summary>A wooden water barrel, 1.1 tall, with water showing at the top.</summary>
    public static BoxModel WaterBarrel(BoxModel m)
    {
        m.AddPart("Barrel", new Vector3(0, 0.55f, 0), new Vector3(0.9f, 1.1f, 0.9f), Color.Hex("#a0693a"));
        // The hoops are 0.96 wide against the barrel's 0.9, so they stand out 0.03 on each side
        // instead of being buried in it.
        m.AddPart("HoopLow", new Vector3(0, 0.25f, 0), new Vector3(0.96f, 0.1f, 0.96f), Color.Hex("#4b4f57"));
        m.AddPart("HoopHigh", new Vector3(0, 0.85f, 0), new Vector3(0.96f, 0.1f, 0.96f), Color.Hex("#4b4f57"));
        // The barrel is a solid box, so the water has to break through its top: centred at 1.1 and
        // 0.04 thick, it shows 0.02 above the wood.
        m.AddPart("Water", new Vector3(0, 1.1f, 0), new Vector3(0.74f, 0.04f, 0.74f), Color.Hex("#3d9be0"));
        return m;
    }

    /// <summary>Two stacked straw bales, about 2.4 by 1.8 and 1.7 tall.</summary>
    public static BoxModel Haystack(BoxModel m)
    {
        m.AddPart("Bale", new Vector3(0, 0.5f, 0), new Vector3(2.4f, 1f, 1.8f), Color.Hex("#e2bb4f"));
        // The upper bale spans y 1.0 to 1.7, resting exactly on the lower one. Its small x and z
        // shift makes the stack look uneven while staying within the lower bale's outline.
        m.AddPart("Top", new Vector3(0.1f, 1.35f, -0.05f), new Vector3(1.9f, 0.7f, 1.4f), Color.Hex("#efcf6a"));
        m.AddPart("Tuft", new Vector3(-0.2f, 1.78f, 0.1f), new Vector3(0.9f, 0.16f, 0.7f), Color.Hex("#f6de8a"));
        return m;
    }

    /// <summary>A hand cart facing +z, with its shafts forward for whoever pulls it.</summary>
    public static BoxModel Cart(BoxModel m)
    {
        var plank = Color.Hex("#b07a45");
        m.AddPart("Bed", new Vector3(0, 0.85f, 0), new Vector3(1.6f, 0.15f, 2.4f), plank);
        m.AddPart("SideL", new Vector3(-0.75f, 1.15f, 0), new Vector3(0.1f, 0.45f, 2.4f), Wood);
        m.AddPart("SideR", new Vector3(0.75f, 1.15f, 0), new Vector3(0.1f, 0.45f, 2.4f), Wood);
        m.AddPart("Back", new Vector3(0, 1.15f, -1.15f), new Vector3(1.4f, 0.45f, 0.1f), Wood);
        // The wheel centre is half the wheel's height, which puts its bottom on the ground. The
        // inner face is at x = 0.82, just clear of the bed's edge at 0.8, and the 1.7 long axle
        // reaches 0.85 to run into both wheels.
        m.AddPart("WheelL", new Vector3(-0.9f, 0.45f, -0.3f), new Vector3(0.16f, 0.9f, 0.9f), DarkWood);
        m.AddPart("WheelR", new Vector3(0.9f, 0.45f, -0.3f), new Vector3(0.16f, 0.9f, 0.9f), DarkWood);
        m.AddPart("Axle", new Vector3(0, 0.45f, -0.3f), new Vector3(1.7f, 0.12f, 0.12f), Color.Hex("#4b4f57"));
        // Each shaft spans z 1.1 to 2.7, so its rear 0.1 lies under the bed, whose front edge is
        // at 1.2.
        m.AddPart("ShaftL", new Vector3(-0.55f, 0.75f, 1.9f), new Vector3(0.1f, 0.1f, 1.6f), Wood);
        m.AddPart("ShaftR", new Vector3(0.55f, 0.75f, 1.9f), new Vector3(0.1f, 0.1f, 1.6f), Wood);
        m.AddPart("Load", new Vector3(0, 1.2f, -0.2f), new Vector3(1.1f, 0.5f, 1.3f), Color.Hex("#e2bb4f"));
        return m;
    }

    /// <summary>
    /// A tree standing on its origin: a trunk and stacked leaf boxes, lighter towards the top.
    /// <paramref name="height"/> is the whole height; <paramref name="crown"/> the width of the widest leaves.
    /// </summary>
    public static BoxModel Tree(BoxModel m, TreeShape shape, float height, float crown, Color leaves)
    {
        switch (shape)
        {
            case TreeShape.Pine:
            {
                float trunk = height * 0.3f;
                m.AddPart("Trunk", new Vector3(0, trunk / 2, 0), new Vector3(0.55f, trunk, 0.55f), Color.Hex("#7a4e2d"));
                // The crown above the trunk is split into three equal layers. With height 6 the
                // trunk is 1.8 and each layer 1.4.
                float layer = (height - trunk) / 3f;
                for (int i = 0; i < 3; i++)
                {
                    float w = crown * (1f - i * 0.3f);
                    // Each layer is 0.15 taller than its share and sits 0.1 lower per step, so
                    // neighbours overlap by 0.25 and no gap shows. With height 6 the centres are
                    // 2.5, 3.8 and 5.1, and the widths are 1, 0.7 and 0.4 of the crown.
                    float y = trunk + layer * (i + 0.5f) - 0.1f * i;
                    m.AddPart("Leaves" + (i + 1), new Vector3(0, y, 0), new Vector3(w, layer + 0.15f, w), Color.Lerp(leaves, Color.White, 0.06f * i));
                }
                // The top layer ends at height - 0.125 and the tip starts at height - 0.15, so the
                // two stay joined at any height. The tint equals that of the top layer.
                m.AddPart("Tip", new Vector3(0, height + 0.1f, 0), new Vector3(crown * 0.16f, 0.5f, crown * 0.16f), Color.Lerp(leaves, Color.White, 0.12f));
                break;
            }
            default:
            {
                bool birch = shape == TreeShape.Birch;
                // Tall trunks keep the leaves above a following camera's eye.
                float trunk = height * (birch ? 0.56f : 0.5f);
                var bark = birch ? Color.Hex("#ece6d8") : Color.Hex("#80522f");
                m.AddPart("Trunk", new Vector3(0, trunk / 2, 0), new Vector3(birch ? 0.45f : 0.7f, trunk, birch ? 0.45f : 0.7f), bark);
                // The mark is 0.02 wider than the birch trunk, so it shows as a dark band on all
                // four sides.
                if (birch) m.AddPart("BarkMark", new Vector3(0, trunk * 0.55f, 0), new Vector3(0.47f, 0.12f, 0.47f), Color.Hex("#3b3630"));
                float rest = height - trunk;
                // A wide middle, a smaller cap and, on big trees, a bulge to one side: reads as round from any side.
                m.AddPart("Leaves1", new Vector3(0, trunk + rest * 0.4f, 0), new Vector3(crown, rest * 0.66f, crown), leaves);
                // The cap starts at 0.62 of the leafy height and the middle box ends at 0.73, so
                // they overlap whatever the height.
                m.AddPart("Leaves2", new Vector3(0, trunk + rest * 0.82f, 0), new Vector3(crown * 0.66f, rest * 0.4f, crown * 0.66f), Color.Lerp(leaves, Color.Hex("#fff6a0"), 0.14f));
                // The bulge reaches 0.63 of the crown along +x, where the middle box ends at 0.5,
                // so a crown of 4 gains 0.52 on that side. A crown of exactly 3.6 gets none.
                if (crown > 3.6f && !birch)
                    m.AddPart("Leaves3", new Vector3(crown * 0.28f, trunk + rest * 0.5f, -crown * 0.16f), new Vector3(crown * 0.7f, rest * 0.46f, crown * 0.8f), Color.Lerp(leaves, Color.Black, 0.08f));
                break;
            }
        }
        return m;
    }

    /// <summary>A rock of the given size with a smaller stone leaning on it.</summary>
    public static BoxModel Rock(BoxModel m, Vector3 size, Color stone, bool mossy)
    {
        // The rock is sunk 0.05 into the ground, which puts its top at size.Y - 0.05. The moss
        // below relies on that: it starts 0.02 under the top and rises 0.08 above it.
        m.AddPart("Rock", new Vector3(0, size.Y / 2 - 0.05f, 0), size, stone);
        // Vector3 multiplication works per component, so the chip is half as wide and high as the
        // rock and 0.55 as deep. It sticks out 0.1 of the width past the +x side.
        m.AddPart("Chip", new Vector3(size.X * 0.35f, size.Y * 0.22f, size.Z * 0.3f), size * new Vector3(0.5f, 0.5f, 0.55f), Color.Lerp(stone, Color.White, 0.12f));
        if (mossy) m.AddPart("Moss", new Vector3(-size.X * 0.1f, size.Y - 0.02f, 0), new Vector3(size.X * 0.7f, 0.1f, size.Z * 0.75f), Color.Hex("#5f9e3c"));
        return m;
    }

    /// <summary>A bush of two leafy boxes.</summary>
    public static BoxModel Bush(BoxModel m, float size, Color leaves)
    {
        m.AddPart("Bush", new Vector3(0, size * 0.4f, 0), new Vector3(size * 1.3f, size * 0.8f, size), leaves);
        // The top box starts at 0.625 of the size, inside the lower box that ends at 0.8. Its z
        // shift is a fixed 0.05 and does not scale with the bush.
        m.AddPart("BushTop", new Vector3(size * 0.12f, size * 0.85f, 0.05f), new Vector3(size * 0.8f, size * 0.45f, size * 0.7f), Color.Lerp(leaves, Color.Hex("#fff6a0"), 0.15f));
        return m;
    }

    /// <summary>A flower: a stem and a bloom, placed at <paramref name="at"/> in the model.</summary>
    public static BoxModel Flower(BoxModel m, Vector3 at, Color bloom, float height = 0.35f)
    {
        m.AddPart("Stem", at + new Vector3(0, height / 2, 0), new Vector3(0.06f, height, 0.06f), Color.Hex("#3f9a35"));
        // The bloom starts 0.01 below the end of the stem, so they stay joined for any height.
        m.AddPart("Bloom", at + new Vector3(0, height + 0.06f, 0), new Vector3(0.22f, 0.14f, 0.22f), bloom);
        return m;
    }

    /// <summary>A stone well with a little roof, 2.2 across.</summary>
    public static BoxModel Well(BoxModel m)
    {
        var stone = Color.Hex("#9ea3a8");
        m.AddPart("Wall", new Vector3(0, 0.45f, 0), new Vector3(2.2f, 0.9f, 2.2f), stone);
        m.AddPart("Rim", new Vector3(0, 0.95f, 0), new Vector3(2.4f, 0.12f, 2.4f), Color.Lerp(stone, Color.White, 0.2f));
        // The wall is solid, so the water lies at rim level and tops it by 0.01 to be seen.
        m.AddPart("Water", new Vector3(0, 0.97f, 0), new Vector3(1.6f, 0.1f, 1.6f), Color.Hex("#2f7fc4"));
        m.AddPart("PostL", new Vector3(-1f, 1.9f, 0), new Vector3(0.16f, 1.9f, 0.16f), Wood);
        m.AddPart("PostR", new Vector3(1f, 1.9f, 0), new Vector3(0.16f, 1.9f, 0.16f), Wood);
        m.AddPart("Roof", new Vector3(0, 2.9f, 0), new Vector3(2.8f, 0.2f, 2.2f), Color.Hex("#b5452f"));
        m.AddPart("RoofTop", new Vector3(0, 3.1f, 0), new Vector3(2.8f, 0.2f, 1.2f), Color.Hex("#c9583f"));
        m.AddPart("Bucket", new Vector3(0, 1.6f, 0), new Vector3(0.35f, 0.35f, 0.35f), Color.Hex("#8a8f96"));
        return m;
    }

    /// <summary>A scarecrow with its arms out along x.</summary>
    public static BoxModel Scarecrow(BoxModel m)
    {
        m.AddPart("Pole", new Vector3(0, 1.1f, 0), new Vector3(0.14f, 2.2f, 0.14f), Wood);
        m.AddPart("Shirt", new Vector3(0, 1.55f, 0), new Vector3(0.7f, 0.7f, 0.35f), Color.Hex("#3f6fc4"));
        // The arms are one bar through the shirt; being thinner than the shirt, it shows just as
        // 0.6 of sleeve on each side.
        m.AddPart("Arms", new Vector3(0, 1.75f, 0), new Vector3(1.9f, 0.18f, 0.18f), Color.Hex("#d64b3c"));
        m.AddPart("Head", new Vector3(0, 2.2f, 0), new Vector3(0.45f, 0.45f, 0.45f), Color.Hex("#f0d478"));
        m.AddPart("HatBrim", new Vector3(0, 2.45f, 0), new Vector3(0.8f, 0.06f, 0.8f), Color.Hex("#6d4526"));
        m.AddPart("Hat", new Vector3(0, 2.62f, 0), new Vector3(0.42f, 0.3f, 0.42f), Color.Hex("#6d4526"));
        return m;
    }

    /// <summary>
    /// A straight wooden fence from the origin along +x, <paramref name="length"/> long:
    /// posts every <paramref name="spacing"/> and two rails.
    /// </summary>
    public static BoxModel FenceRun(BoxModel m, float length, Color wood, float spacing = 2.5f)
    {
        // Rounding picks the number of gaps that comes closest to the spacing, and the minimum of
        // two posts keeps the division below from dividing by zero. A length of 12 at 2.5 gives
        // 4.8, so 5 gaps and 6 posts, 2.4 apart. A length of 1 gives no gaps, is raised to two
        // posts and gets a step of 1.
        int posts = Math.Max(2, (int)MathF.Round(length / spacing) + 1);
        float step = length / (posts - 1);
        for (int i = 0; i < posts; i++)
            m.AddPart("Post" + i, new Vector3(i * step, 0.55f, 0), new Vector3(0.2f, 1.1f, 0.2f), Color.Lerp(wood, Color.Black, 0.15f));
        m.AddPart("RailLow", new Vector3(length / 2, 0.4f, 0), new Vector3(length, 0.14f, 0.08f), wood);
        m.AddPart("RailHigh", new Vector3(length / 2, 0.85f, 0), new Vector3(length, 0.14f, 0.08f), wood);
        return m;
    }
}
