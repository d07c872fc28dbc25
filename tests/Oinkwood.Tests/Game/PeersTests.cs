using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Game;

/// <summary>How behaviours reach the level controller, the pig and the red flash.</summary>
public class PeersTests
{
    [Fact]
    public void The_red_flash_is_looked_up_once_and_again_only_when_it_is_gone_or_hidden()
    {
        using var h = GameHarness.Start(level: 1);
        h.Step();
        var from = h.Manager;
        FadeRed cached = null;

        Peers.FlashRed(from, ref cached);
        var flash = h.Object(ObjectNames.FadeRed).GetComponent<FadeRed>();
        Assert.Same(flash, cached);
        Assert.True(flash.on);

        // Hidden, it flashes no more, as a scene search for it would not find it.
        flash.on = false;
        flash.GameObject.SetActive(false);
        Peers.FlashRed(from, ref cached);
        Assert.Null(cached);
        Assert.False(flash.on);

        // Replaced, the next hit flashes the new one.
        h.Scene.DestroyImmediate(flash.GameObject);
        var replacement = h.Scene.CreateObject(ObjectNames.FadeRed).AddComponent<FadeRed>();
        Peers.FlashRed(from, ref cached);
        Assert.Same(replacement, cached);
        Assert.True(replacement.on);
    }

    [Fact]
    public void Before_the_pig_publishes_itself_and_after_a_scene_change_the_peers_are_the_ones_of_this_scene()
    {
        using var h = GameHarness.Start(level: 2);
        var here = h.Scene.Find(ObjectNames.GameManager);
        // The pig publishes itself on its first frame; built but not stepped, it has not yet.
        Assert.Null(PlayerController.Instance);
        Assert.Same(here.GetComponent<PlayerController>(), Peers.Pig(h.Manager));
        h.Step();
        Assert.Same(PlayerController.Instance, Peers.Pig(h.Manager));

        // Restarted: until the new pig's first frame the published one is the old scene's.
        var oldPig = PlayerController.Instance;
        h.Runtime.LoadSceneNow(SceneNames.Game);
        var manager = h.Scene.Find(ObjectNames.GameManager);
        Assert.Same(oldPig, PlayerController.Instance);
        Assert.Same(manager.GetComponent<PlayerController>(), Peers.Pig(manager.GetComponent<GameManager>()));
        Assert.Same(manager.GetComponent<GameManager>(), Peers.Game(manager.GetComponent<GameManager>()));
    }
}
