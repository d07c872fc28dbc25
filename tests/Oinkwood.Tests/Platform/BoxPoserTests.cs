/*
 * Checks how BoxPoser turns a box model, a motion and a time into one matrix per part. Most tests
 * build the pig with Pig, pose it with Pose and pick out a part with Box, so they judge angles,
 * positions and bounds read from the matrices. Swing, WidestSwing and PosedBounds do that
 * measuring. One test runs a scene instead, where MotionFor takes the motion and its time from the
 * object's Animator or ClipPlayer.
 */
using System.Numerics;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Platform;

public class BoxPoserTests
{
    private static readonly Color Pink = Color.Hex("#f4a6b4");

    /// <summary>
    /// Fills the given model, or a new one when none is passed; the scene test passes a BoxModel
    /// that is already attached to an object.
    /// </summary>
    private static BoxModel Pig(BoxModel m = null)
    {
        m ??= new BoxModel();
        m.Rig = "quadruped";
        m.AddPart("Body", new Vector3(0, 0.9f, 0), new Vector3(1.0f, 0.8f, 1.6f), Pink);
        // The last vector is the pivot and the first the box centre's offset from it: (0, 1.0,
        // 0.8) + (0, 0.2, 0.35) puts the head at (0, 1.2, 1.15), which the rest pose test expects.
        m.AddPart("Head", new Vector3(0, 0.2f, 0.35f), new Vector3(0.8f, 0.7f, 0.7f), Pink, "Body", new Vector3(0, 1.0f, 0.8f));
        // Each leg's pivot is at y 0.5 and its box centre 0.25 lower; with a height of 0.5 the
        // foot ends at y 0, so the standing pig touches the ground.
        foreach (var (name, x, z) in new[] { ("LegFL", -0.3f, 0.55f), ("LegFR", 0.3f, 0.55f), ("LegBL", -0.3f, -0.55f), ("LegBR", 0.3f, -0.55f) })
            m.AddPart(name, new Vector3(0, -0.25f, 0), new Vector3(0.3f, 0.5f, 0.3f), Pink, null, new Vector3(x, 0.5f, z));
        m.AddPart("Tail", new Vector3(0, 0, -0.1f), new Vector3(0.1f, 0.1f, 0.2f), Pink, "Body", new Vector3(0, 1.1f, -0.8f));
        return m;
    }

    /// <summary>
    /// Uses a new poser and a new array each time, so no state can carry over from one sampled time
    /// to the next.
    /// </summary>
    private static Matrix4x4[] Pose(BoxModel m, BoxMotion motion, float t)
    {
        var boxes = new Matrix4x4[m.Parts.Count];
        new BoxPoser().Pose(m, motion, t, boxes);
        return boxes;
    }

    /// <summary>
    /// The matrices come in the order of the model's Parts, so a part's index there is also its
    /// index in the array.
    /// </summary>
    private static Matrix4x4 Box(BoxModel m, Matrix4x4[] boxes, string part) => boxes[m.Parts.IndexOf(m.Part(part))];

    /// <summary>Forward-and-back swing of a leg in degrees: the angle of its downward axis in the y-z plane.</summary>
    private static float Swing(Matrix4x4 box)
    {
        // TransformNormal leaves out the translation and Normalize removes the box's scale, so
        // only the rotation is left. A hanging leg gives (0, -1, 0) and 0 degrees; one pointing to
        // (0, -0.866, 0.5) gives +30, so forward is positive.
        var down = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitY, box));
        return MathF.Atan2(down.Z, -down.Y) * MathX.Rad2Deg;
    }

    /// <summary>
    /// Takes the largest absolute angle found by sampling two seconds at 0.01 s steps, so gaits can
    /// be compared without knowing where each one is in its stride.
    /// </summary>
    private static float WidestSwing(BoxModel m, BoxMotion motion, string leg)
    {
        float widest = 0;
        for (float t = 0; t < 2f; t += 0.01f) widest = MathF.Max(widest, MathF.Abs(Swing(Box(m, Pose(m, motion, t), leg))));
        return widest;
    }

    private static (Vector3 min, Vector3 max) PosedBounds(Matrix4x4[] boxes)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var b in boxes)
            for (int c = 0; c < 8; c++)
            {
                // The matrices act on a unit cube centred on the origin. The three low bits of c
                // choose the side on each axis: c = 5 is binary 101 and gives (0.5, -0.5, 0.5).
                var corner = Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f), b);
                min = Vector3.Min(min, corner); max = Vector3.Max(max, corner);
            }
        return (min, max);
    }

    /// <summary>
    /// Matching ignores case and accepts a motion word inside a longer name. Where two words meet,
    /// the rows fix the winner: WalkBack is not Walk, and BackAttack is an attack. An unknown name
    /// or null falls back to Idle.
    /// </summary>
    [Theory]
    [InlineData("Walk", BoxMotion.Walk)]
    [InlineData("run", BoxMotion.Run)]
    [InlineData("Galloping", BoxMotion.Gallop)]
    [InlineData("WalkBack", BoxMotion.WalkBack)]
    [InlineData("BackAttack", BoxMotion.Attack)]
    [InlineData("pig_death", BoxMotion.Death)]
    [InlineData("Eat", BoxMotion.Eat)]
    [InlineData("Dance", BoxMotion.Idle)]
    [InlineData("standBite", BoxMotion.Attack)]
    [InlineData("hop", BoxMotion.Walk)]
    [InlineData("idleLookAround", BoxMotion.Idle)]
    [InlineData(null, BoxMotion.Idle)]
    public void State_and_clip_names_map_to_motions(string name, BoxMotion expected) =>
        Assert.Equal(expected, BoxPoser.MotionOf(name));

    [Fact]
    public void Rest_pose_hangs_parts_from_their_parents_pivots()
    {
        var m = Pig();
        var boxes = new Matrix4x4[m.Parts.Count];
        new BoxPoser().PoseRest(m, boxes);
        var head = Box(m, boxes, "Head");
        Assert.Equal(new Vector3(0, 1.2f, 1.15f), head.Translation, new Vector3Comparer(1e-5f));
        // The unit cube is scaled to the part's size.
        Assert.Equal(0.8f, Vector3.TransformNormal(Vector3.UnitX, head).Length(), 5);
        // The model's own Bounds must agree with the corners of the rest pose to within 1e-4.
        Assert.Equal(m.Bounds(), PosedBounds(boxes), new BoundsComparer());
    }

    [Theory]
    [InlineData(BoxMotion.Walk, true)]
    [InlineData(BoxMotion.Run, true)]
    [InlineData(BoxMotion.Gallop, true)]
    [InlineData(BoxMotion.Idle, false)]
    [InlineData(BoxMotion.Eat, false)]
    public void Legs_swing_only_while_moving(BoxMotion motion, bool swings)
    {
        var m = Pig();
        float low = float.MaxValue, high = float.MinValue;
        // Samples one second and compares the extremes, because a single moment could catch a
        // swinging leg as it passes through zero.
        for (float t = 0; t < 1f; t += 0.02f)
        {
            float a = Swing(Box(m, Pose(m, motion, t), "LegFL"));
            low = MathF.Min(low, a); high = MathF.Max(high, a);
        }
        if (swings) Assert.True(high - low > 30f, $"{motion}: leg swings {low:0.#} to {high:0.#} degrees");
        else Assert.True(high - low < 0.01f, $"{motion}: leg moves {low:0.###} to {high:0.###} degrees");
    }

    [Fact]
    public void Diagonal_legs_swing_together_and_faster_gaits_swing_wider()
    {
        var m = Pig();
        var boxes = Pose(m, BoxMotion.Run, 0.07f);
        float fl = Swing(Box(m, boxes, "LegFL"));
        // Without this check the comparisons below would also hold for a pose in which no leg
        // moves, since 0 equals -0.
        Assert.True(MathF.Abs(fl) > 5f);
        Assert.Equal(fl, Swing(Box(m, boxes, "LegBR")), 3);
        Assert.Equal(-fl, Swing(Box(m, boxes, "LegFR")), 3);
        Assert.Equal(-fl, Swing(Box(m, boxes, "LegBL")), 3);

        float walk = WidestSwing(m, BoxMotion.Walk, "LegFL");
        float run = WidestSwing(m, BoxMotion.Run, "LegFL");
        float gallop = WidestSwing(m, BoxMotion.Gallop, "LegFL");
        Assert.True(walk < run && run < gallop, $"walk {walk}, run {run}, gallop {gallop}");
    }

    [Fact]
    public void Eating_dips_the_head()
    {
        var m = Pig();
        float rest = Box(m, Pose(m, BoxMotion.Idle, 0.5f), "Head").Translation.Y;
        float eating = Box(m, Pose(m, BoxMotion.Eat, 0.5f), "Head").Translation.Y;
        Assert.True(eating < rest - 0.05f, $"head at {eating} while eating, {rest} at rest");
    }

    [Fact]
    public void Attack_lunges_the_head_forward()
    {
        var m = Pig();
        // The head is on the +Z side of the body, so a larger z means further forward.
        float rest = Box(m, Pose(m, BoxMotion.Idle, 0), "Head").Translation.Z;
        float lunge = Box(m, Pose(m, BoxMotion.Attack, 0.3f), "Head").Translation.Z;
        Assert.True(lunge > rest + 0.15f, $"head at z {lunge} in the lunge, {rest} at rest");
    }

    [Fact]
    public void Death_tips_the_pig_onto_its_side_and_it_stays_there()
    {
        var m = Pig();
        var upright = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, Box(m, Pose(m, BoxMotion.Death, 0), "Body")));
        Assert.True(upright.Y > 0.99f);
        // Checks the moment the fall ends and a time well after it, so the pose must hold instead
        // of looping or getting up again.
        foreach (float t in new[] { BoxPoser.DeathFallSeconds, 5f })
        {
            var boxes = Pose(m, BoxMotion.Death, t);
            var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, Box(m, boxes, "Body")));
            // Near-zero Y means lying on either side. Turning 90 degrees about the origin alone
            // would put the body's half width of 0.5 below ground, so the poser must also shift
            // the model to pass the bounds check below.
            Assert.True(MathF.Abs(up.Y) < 0.01f, $"body up axis {up} at {t} s");
            // Lying on the ground, not sunk into it nor floating.
            Assert.InRange(PosedBounds(boxes).min.Y, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void A_dead_bird_lies_on_its_back()
    {
        var m = new BoxModel { Rig = "bird" };
        m.AddPart("Body", new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.4f, 0.5f), Color.White);
        m.AddPart("WingL", new Vector3(-0.2f, 0, 0), new Vector3(0.4f, 0.05f, 0.3f), Color.White, "Body", new Vector3(-0.2f, 0.5f, 0));
        m.AddPart("WingR", new Vector3(0.2f, 0, 0), new Vector3(0.4f, 0.05f, 0.3f), Color.White, "Body", new Vector3(0.2f, 0.5f, 0));
        var flying = Pose(m, BoxMotion.Run, 0.03f);
        // The wing's centre is 0.2 out from its pivot, so turning about the pivot raises or lowers
        // it; two moments with different heights show that it flaps.
        Assert.NotEqual(Box(m, flying, "WingL").Translation.Y, Box(m, Pose(m, BoxMotion.Run, 0.09f), "WingL").Translation.Y);
        var dead = Pose(m, BoxMotion.Death, 2f);
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, Box(m, dead, "Body")));
        Assert.True(up.Y < -0.99f, $"body up axis {up}");
    }

    [Fact]
    public void A_model_without_a_rig_never_moves()
    {
        var m = Pig();
        m.Rig = "none";
        // The matrices are compared exactly, with no tolerance. The Death case matters too:
        // without a rig, even a dead model stays upright.
        Assert.Equal(Pose(m, BoxMotion.Idle, 0), Pose(m, BoxMotion.Gallop, 0.37f));
        Assert.Equal(Pose(m, BoxMotion.Idle, 0), Pose(m, BoxMotion.Death, 3f));
    }

    [Fact]
    public void Poses_follow_the_objects_animator_or_clip_player()
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        BoxModel byAnimator = null, byClips = null;
        ClipPlayer clips = null;
        rt.Scenes.Register("poser", s =>
        {
            var a = s.CreateObject("a");
            a.AddComponent<Animator>().SetTrigger("Run");
            byAnimator = Pig(a.AddComponent<BoxModel>());
            var b = s.CreateObject("b");
            clips = b.AddComponent<ClipPlayer>();
            clips.Clips.Add("run");
            // The death clip is a one-shot lasting 1 s, unlike "run", which is added to Clips.
            clips.OnceClips["death"] = 1f;
            byClips = Pig(b.AddComponent<BoxModel>());
        });
        rt.LoadSceneNow("poser");
        clips.Play("run");
        // Six frames of 1/60 s make the 0.1 s that both motion sources must report.
        for (int i = 0; i < 6; i++) rt.Step(1 / 60f);

        Assert.Equal((BoxMotion.Run, 0.1f), Rounded(BoxPoser.MotionFor(byAnimator.GameObject)));
        Assert.Equal((BoxMotion.Run, 0.1f), Rounded(BoxPoser.MotionFor(byClips.GameObject)));
        var boxes = new Matrix4x4[byClips.Parts.Count];
        // This overload takes no motion or time; it finds them through the model's own object.
        new BoxPoser().Pose(byClips, boxes);
        Assert.True(MathF.Abs(Swing(Box(byClips, boxes, "LegFL"))) > 5f);

        // A finished one-shot death clip keeps the body down.
        clips.Play("death");
        // 90 frames are 1.5 s, half a second past the end of the death clip.
        for (int i = 0; i < 90; i++) rt.Step(1 / 60f);
        Assert.Equal(BoxMotion.Death, BoxPoser.MotionFor(byClips.GameObject).motion);
    }

    /// <summary>
    /// Six additions of 1/60 need not give exactly 0.1f, so the time is rounded to three decimals
    /// before comparing.
    /// </summary>
    private static (BoxMotion, float) Rounded((BoxMotion motion, float time) m) => (m.motion, MathF.Round(m.time, 3));

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that differ slightly can count as equal here, and equal values must share a hash
        /// code, so one constant serves for all of them.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class BoundsComparer : IEqualityComparer<(Vector3 min, Vector3 max)>
    {
        private readonly Vector3Comparer near = new(1e-4f);
        public bool Equals((Vector3 min, Vector3 max) a, (Vector3 min, Vector3 max) b) => near.Equals(a.min, b.min) && near.Equals(a.max, b.max);
        public int GetHashCode((Vector3 min, Vector3 max) v) => 0;
    }
}
