/*
 * Checks buying, wearing and keeping pig skins. The tests seed money and ownership in the store,
 * open the skins panel from the shop and press skin buttons, then read the result from the money,
 * the saved keys and the colour of the pig's body. That colour stands for the skin throughout,
 * which works only because the first test keeps the body colours well apart. Later tests load the
 * scene again, start a second runtime on the same files and look at the pig in the menu.
 */
using Oinkwood.Content;
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Economy;

public class SkinTests
{
    private const int Spotted = 1; // priced 500

    /// <summary>
    /// Money is set before prepare runs, so a test may overwrite it. With fileStore the settings go
    /// to disk, which the restart test needs to open them a second time.
    /// </summary>
    private static GameHarness Start(int money, Action<SettingsStore> prepare = null, bool fileStore = false)
    {
        var h = GameHarness.Start(s => { s.SetInt("xpCurrency", money); prepare?.Invoke(s); }, level: 1, fileStore: fileStore);
        h.Step();
        return h;
    }

    /// <summary>
    /// The skins panel is reached through the shop, so both clicks are needed in this order.
    /// </summary>
    private static void OpenSkins(GameHarness h)
    {
        h.Click("GameMenu/ShopButton");
        h.Click("ShopPanel/Card/SkinsButton");
        Assert.True(h.FindUi("SkinsPanel").ActiveSelf);
    }

    private static void PressSkin(GameHarness h, int id) => h.Click($"SkinsPanel/Card/Skin{id}/SkinButton");

    /// <summary>
    /// Reads the colour from the model in the scene, so it shows what the pig really wears and not
    /// what the record says.
    /// </summary>
    private static Color PigBody(GameHarness h) => h.Object("Player").GetComponentInChildren<BoxModel>().Part("Body").Color;

    private static Color SkinBody(int id) => PigSkins.All[id].Texture.PartColors["Body"];

    [Fact]
    public void Every_skin_is_told_apart_from_the_others_at_a_glance()
    {
        var skins = PigSkins.All;
        Assert.True(skins.Count >= 5);
        // Starting b after a compares each pair once and no skin with itself.
        for (int a = 0; a < skins.Count; a++)
            for (int b = a + 1; b < skins.Count; b++)
            {
                var x = SkinBody(a);
                var y = SkinBody(b);
                // The differences of the three channels are added up: 0.1 in each makes 0.3 and is
                // too close, while 0.2, 0.1 and 0.1 make 0.4 and pass.
                float d = MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B);
                Assert.True(d > 0.35f, $"{skins[a].Name} and {skins[b].Name} look alike");
            }
    }

    [Fact]
    public void Six_hundred_buys_the_500_skin_and_the_second_press_is_free()
    {
        using var h = Start(600);
        OpenSkins(h);
        Assert.Equal("500", h.FindUi($"SkinsPanel/Card/Skin{Spotted}/Price/Amount").GetComponent<Text>().Value);

        PressSkin(h, Spotted);

        Assert.Equal(100, h.Manager.playerInfo.xpCurrency);
        Assert.Equal(SkinBody(Spotted), PigBody(h));
        var buy = h.FindUi($"SkinsPanel/Card/Skin{Spotted}/SkinButton").GetComponent<viewBuy>();
        Assert.True(buy.bought[Spotted]);
        Assert.Equal(1, h.Manager.GetComponent<PlayerController>().currentHair);
        Assert.Equal("100", h.FindUi("SkinsPanel/Card/Money/Amount").GetComponent<Text>().Value);

        // Changing back to the first skin and then to the bought one must leave the 100 alone, as
        // ownership outlasts taking a skin off.
        PressSkin(h, 0);
        Assert.Equal(SkinBody(0), PigBody(h));
        PressSkin(h, Spotted);
        Assert.Equal(100, h.Manager.playerInfo.xpCurrency);
        Assert.Equal(SkinBody(Spotted), PigBody(h));
        Assert.Equal(1, h.Manager.GetComponent<PlayerController>().currentHair);
    }

    [Fact]
    public void Without_the_price_nothing_changes()
    {
        using var h = Start(499);
        OpenSkins(h);
        PressSkin(h, Spotted);
        Assert.Equal(499, h.Manager.playerInfo.xpCurrency);
        Assert.Equal(SkinBody(0), PigBody(h));
        // The key is written by a purchase, so a refused one must leave no trace of it.
        Assert.False(h.Store.HasKey(viewBuy.BoughtKey));
    }

    [Fact]
    public void A_bought_skin_is_still_owned_and_worn_after_the_scene_loads_again_and_after_a_restart()
    {
        string dir;
        using (var h = Start(600, fileStore: true))
        {
            OpenSkins(h);
            PressSkin(h, Spotted);
            // Loads the scene anew in the same process: the pig has to be dressed again from what
            // was kept.
            h.Manager.LevelRestart();
            h.Step(2);
            Assert.Equal(SkinBody(Spotted), PigBody(h));
            Assert.Equal(100, h.Manager.playerInfo.xpCurrency);
            OpenSkins(h);
            // The price of the worn skin gives way to this word, and pressing it again costs
            // nothing.
            Assert.Equal("Wearing", h.FindUi($"SkinsPanel/Card/Skin{Spotted}/Price/Amount").GetComponent<Text>().Value);
            PressSkin(h, Spotted);
            Assert.Equal(100, h.Manager.playerInfo.xpCurrency);
            // The first runtime is shut down before its file is opened again. All of this stays
            // inside the using block, so the harness is not disposed while its data directory is
            // still read.
            h.Runtime.Shutdown();
            dir = h.DataDir;
            // A new process on the same files.
            var again = GameBoot.CreateRuntime(new RuntimeOptions
            {
                Store = SettingsStore.OpenFile(Path.Combine(dir, SettingsStore.FileName), new Log()),
                ContentRoot = GameHarness.ContentRoot, Seed = 1, LinkLauncher = _ => { },
            });
            // The reset has to come before OpenGame, so that GameManager.Instance below belongs to
            // the second runtime.
            GameHarness.ResetProcess();
            GameBoot.OpenGame(again);
            again.Step(GameHarness.Frame);
            var body = again.Scene.Find("Player").GetComponentInChildren<BoxModel>().Part("Body").Color;
            Assert.Equal(SkinBody(Spotted), body);
            Assert.Equal(100, GameManager.Instance.playerInfo.xpCurrency);
        }
    }

    [Fact]
    public void A_store_that_says_a_skin_is_worn_but_not_owned_leaves_the_pig_as_it_is()
    {
        // Skin 4 is marked as worn with no ownership stored, so the pig falls back to skin 0.
        using var h = Start(0, s => s.SetInt(viewBuy.WornKey, 4));
        Assert.Equal(SkinBody(0), PigBody(h));
    }
}

public class MenuSkinTests
{
    [Fact]
    public void The_menu_pig_wears_the_skin_the_player_wears()
    {
        // Ownership is a bit mask with one bit per skin id: 0b11 sets bits 0 and 1, so skins 0 and
        // 1 are owned and the worn skin 1 is accepted.
        using var h = GameHarness.StartMenu(s => { s.SetInt(viewBuy.BoughtKey, 0b11); s.SetInt(viewBuy.WornKey, 1); });
        h.Step();
        var body = h.Object("MenuPig").GetComponentInChildren<BoxModel>().Part("Body").Color;
        Assert.Equal(PigSkins.All[1].Texture.PartColors["Body"], body);
    }
}
