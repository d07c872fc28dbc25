/*
 * Clears one reference while the game scene is built and expects the start to fail with a
 * ContentException whose text names scene, object, field and behaviour.
 */
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Content;

public class SceneWiringTests
{
    [Theory]
    [InlineData("GameManager", "GameManager", "PL")]
    [InlineData("GameManager", "PlayerController", "task_aux")]
    [InlineData("GameManager", "PlayerController", "barWater")]
    [InlineData("MissionZone", "TaskAuxScript", "arrow")]
    [InlineData("Camera", "CameraFollow", "target")]
    public void A_reference_the_game_scene_forgets_to_wire_fails_its_build_naming_object_and_field(
        string objectName, string behaviour, string field)
    {
        var e = Assert.Throws<ContentException>(() => GameHarness.Start(extraBuild: s =>
        {
            // Runs during the build, ahead of the wiring check. If the object no longer has that
            // behaviour, First throws and the row fails.
            var component = s.FindIncludingInactive(objectName).Components.First(c => c.GetType().Name == behaviour);
            component.Set(field, null);
        }));
        Assert.Contains($"CubeScene_1: object '{objectName}': field '{field}' of {behaviour}: not wired", e.Message);
    }
}
