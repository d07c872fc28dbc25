using Oinkwood.Content;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Content;

/// <summary>
/// Creature models are built once and copied for every creature after: each copy must be the model
/// its builder makes, and a creature's parts its own.
/// </summary>
public class CreatureModelTests
{
    private static string Describe(BoxPart p) =>
        $"{p.Name}|{p.Parent}|{p.Pivot}|{p.Offset}|{p.Size}|{p.Color}|{p.Euler}";

    public static TheoryData<string> Names() => new(CreatureModels.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_copied_model_is_the_one_its_builder_makes_and_owns_its_parts(string name)
    {
        // A model that already has a part goes through the builder itself.
        var built = new BoxModel();
        built.AddPart("Marker", default, System.Numerics.Vector3.One, Color.White);
        CreatureModels.Build(name, built);

        var first = CreatureModels.Build(name, new BoxModel());
        var second = CreatureModels.Build(name, new BoxModel());
        var expected = built.Parts.Skip(1).Select(Describe).ToArray();
        Assert.Equal(expected, first.Parts.Select(Describe));
        Assert.Equal(expected, second.Parts.Select(Describe));
        Assert.Equal(built.Version - 1, first.Version);
        Assert.Equal(built.Rig, first.Rig);
        Assert.Equal(CreatureModels.BodyBox(first), BodyBoxWithout(built));
        Assert.Equal(CreatureModels.Top(first), CreatureModels.Top(built));

        // A hit flash or a skin on one creature leaves the next one as it was.
        first.Parts[0].Color = Color.Hex("#123456");
        first.Parts.RemoveAt(first.Parts.Count - 1);
        var third = CreatureModels.Build(name, new BoxModel());
        Assert.Equal(expected, third.Parts.Select(Describe));
        Assert.All(third.Parts, p => Assert.DoesNotContain(p, second.Parts));
    }

    private static (System.Numerics.Vector3, System.Numerics.Vector3) BodyBoxWithout(BoxModel withMarker)
    {
        var m = new BoxModel();
        m.Parts.AddRange(withMarker.Parts.Skip(1));
        return CreatureModels.BodyBox(m);
    }
}
