using System.Numerics;
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Economy;

/// <summary>A first game played with the mouse alone: no key, no gamepad, no call into the game.</summary>
public class MousePlaythroughTests
{
    private static readonly Vector2 StickAt = new(200, 500);

    [Fact]
    public void A_first_game_through_the_tutorial_the_shop_and_the_skins_to_the_next_level()
    {
        // The gift is switched on here, as level data may: it pays for the purchases below.
        using var h = GameHarness.Start(level: 1, firstGame: true,
            extraBuild: s => s.Find("GameManager").GetComponent<IfYouBuyItIGiveYouMoney>().Enabled = true);
        h.Step();
        var tutorial = h.Manager.totObj;

        while (tutorial.IsOpen)
        {
            if (tutorial.step == 9) TutorialTests.ClickAvatar(h);
            else TutorialTests.ClickAnywhere(h);
            Assert.True(h.Runtime.Clock.FrameCount < 200, "the tutorial did not end");
        }
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Assert.Equal(100000, h.Manager.playerInfo.xpCurrency);

        h.Click("GameMenu/ShopButton");
        h.Click("ShopPanel/Card/HealthRow/BuyButton");
        h.Click("ShopPanel/Card/HealthRow/BuyButton");
        Assert.Equal(2, h.Manager.playerInfo.PHEALTH);
        h.Click("ShopPanel/Card/SkinsButton");
        h.Click("SkinsPanel/Card/Skin2/SkinButton");
        h.Click("SkinsPanel/Card/CloseButton");
        Assert.Equal(GameState.Play, h.Manager.gameState);
        Assert.Equal(100000 - 100 - 200 - PigSkins.All[2].Price, h.Manager.playerInfo.xpCurrency);

        WinLevelOneWithTheMouse(h);
        h.Click("ScreenWin/Card/NextButton");
        h.Step();

        Assert.Equal(2, h.Manager.playerInfo.LevelCurrent);
        Assert.Equal(300, PlayerController.Instance.healthMax);
        Assert.Equal(PigSkins.All[2].Texture.PartColors["Body"],
            h.Object("Player").GetComponentInChildren<BoxModel>().Part("Body").Color);
        Assert.False(h.Manager.totObj.IsOpen);
    }

    /// <summary>Drags the on-screen stick towards the nearest carrot and clicks the Eat button when one is in reach.</summary>
    private static void WinLevelOneWithTheMouse(GameHarness h)
    {
        var pig = h.Manager.GetComponent<PlayerController>();
        var input = h.Runtime.Input;
        bool held = false;
        for (int frame = 0; frame < 60 * 150 && h.Manager.gameState == GameState.Play; frame++)
        {
            if (pig.btnFood.ActiveSelf && pig.PTC.colobj.Exists() && pig.PTC.colobj.Name.Contains("Carrot"))
            {
                if (held) { h.PointerUp(StickAt); h.Step(); held = false; }
                h.Click(pig.btnFood);
                continue;
            }
            var carrot = h.Scene.FindObjectsWithTag("food").Where(o => o.Name.StartsWith("CarrotFOOD"))
                .OrderBy(o => Vector3.DistanceSquared(o.Transform.Position, pig.player.Transform.Position)).First();
            // Work out the steering as a player would, then give it to the stick with the mouse.
            DemoPilot.Steer(input, pig.player.Transform, carrot.Transform.Position);
            var want = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
            input.SetHostAxis("Horizontal", 0);
            input.SetHostAxis("Vertical", 0);
            float k = h.Scene.Ui.ScaleFactor;
            if (!held) { h.PointerDown(StickAt); held = true; }
            h.PointerMove(StickAt + new Vector2(want.X, -want.Y) * 100 * k);
            h.Step();
        }
        if (held) { h.PointerUp(StickAt); h.Step(); }
        Assert.Equal(GameState.Win, h.Manager.gameState);
    }
}
