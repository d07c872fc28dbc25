/*
 * Checks the upgrade shop from the price table to the saved record. The tests seed money and stat
 * levels in the store, open the shop with a click, buy through a row's button or call IncreaseType
 * directly, and then compare the player's record, the texts and sliders on screen and the stored
 * keys. Opening the shop pauses the game and closing it resumes. A larger maximum is checked only
 * after the level has been restarted.
 */
using Oinkwood.Game;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Economy;

public class ShopTests
{
    /// <summary>
    /// The tutorial is marked as done before prepare runs, so it does not open over the shop and a
    /// test can still overwrite the key. The step lets the scene run once before the first click.
    /// </summary>
    private static GameHarness Start(Action<SettingsStore> prepare = null)
    {
        var h = GameHarness.Start(s => { s.SetInt("tutor", 1); prepare?.Invoke(s); }, level: 1);
        h.Step();
        return h;
    }

    /// <summary>
    /// Goes through the HUD button, so the panel is filled and the game paused as for a player. The
    /// panel has to be open before Buy can click in it.
    /// </summary>
    private static UpgradeBox OpenShop(GameHarness h)
    {
        h.Click("GameMenu/ShopButton");
        return h.Get<UpgradeBox>("ShopPanel");
    }

    private static void Buy(GameHarness h, string row) => h.Click($"ShopPanel/Card/{row}Row/BuyButton");

    private static Slider SliderOf(GameHarness h, string row) => h.FindUi($"ShopPanel/Card/{row}Row/Slider").GetComponent<Slider>();
    private static string PriceOf(GameHarness h, string row) => h.FindUi($"ShopPanel/Card/{row}Row/Price/Amount").GetComponent<Text>().Value;

    /// <summary>
    /// The price for level n is 100 + 50 * n * (n + 1), so the rise grows by 100 a level: level 3
    /// gives 100 + 50 * 12 = 700 and level 10 gives 100 + 50 * 110 = 5600.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(2, 400)]
    [InlineData(3, 700)]
    [InlineData(4, 1100)]
    [InlineData(5, 1600)]
    [InlineData(6, 2200)]
    [InlineData(7, 2900)]
    [InlineData(8, 3700)]
    [InlineData(9, 4600)]
    [InlineData(10, 5600)]
    public void The_next_level_costs_more_the_higher_the_stat(int level, int price)
    {
        // A bare box without a scene is enough, since the price follows from the argument.
        Assert.Equal(price, new UpgradeBox().calk_price(level));
    }

    [Fact]
    public void A_hundred_money_buys_the_first_health_level_and_the_purchase_is_saved_at_once()
    {
        using var h = Start(s => s.SetInt("xpCurrency", 100));
        OpenShop(h);
        Assert.Equal(GameState.Pause, h.Manager.gameState);
        Assert.Equal("100", h.FindUi("ShopPanel/Card/Gold/Amount").GetComponent<Text>().Value);

        Buy(h, "Health");

        Assert.Equal(0, h.Manager.playerInfo.xpCurrency);
        Assert.Equal(1, h.Manager.playerInfo.PHEALTH);
        // One level of ten fills a tenth of the bar, and the row already shows the price of level
        // two.
        Assert.Equal(0.1f, SliderOf(h, "Health").Value, 4);
        Assert.Equal("200", PriceOf(h, "Health"));
        Assert.Equal("0", h.FindUi("ShopPanel/Card/Gold/Amount").GetComponent<Text>().Value);
        Assert.Equal(1, h.Store.GetInt("healthLvl"));
        // The fallback of -1 tells a written 0 from a missing key.
        Assert.Equal(0, h.Store.GetInt("xpCurrency", -1));
        Assert.Equal("0", h.FindUi("GameMenu/Status/CurrencyText").GetComponent<Text>().Value);
    }

    [Fact]
    public void Without_the_price_the_purchase_is_refused_and_nothing_is_saved()
    {
        // The energy stat is stored under agilityLvl. At level 1 the next one costs 200, so 199 is
        // one short.
        using var h = Start(s => { s.SetInt("xpCurrency", 199); s.SetInt("agilityLvl", 1); });
        OpenShop(h);
        Assert.Equal("200", PriceOf(h, "Energy"));

        Buy(h, "Energy");

        Assert.Equal(199, h.Manager.playerInfo.xpCurrency);
        Assert.Equal(1, h.Manager.playerInfo.PENERGY);
        // The XP key appears when the record is saved, and nothing in the set-up writes it, so its
        // absence shows that no save took place.
        Assert.False(h.Store.HasKey("XP"), "a refused purchase saved the record");
    }

    [Fact]
    public void The_tenth_level_fills_the_bar_hides_the_button_and_nothing_more_can_be_bought()
    {
        using var h = Start(s => { s.SetInt("xpCurrency", 10000); s.SetInt("waterLvl", 9); });
        var shop = OpenShop(h);

        Buy(h, "Water");

        Assert.Equal(10, h.Manager.playerInfo.PWATER);
        // Going from level 9 to 10 costs 4600, and 10000 - 4600 leaves 5400.
        Assert.Equal(5400, h.Manager.playerInfo.xpCurrency);
        Assert.Equal(1f, SliderOf(h, "Water").Value);
        Assert.False(h.FindUi("ShopPanel/Card/WaterRow/BuyButton").ActiveSelf);
        // The button is hidden by now, so the method is called past it: the limit has to hold in
        // IncreaseType itself, not just on screen.
        shop.IncreaseType((int)StatType.water);
        Assert.Equal(10, h.Manager.playerInfo.PWATER);
        Assert.Equal(5400, h.Manager.playerInfo.xpCurrency);
    }

    /// <summary>
    /// The row opens at 21 exactly. Lock image, locked part and unlocked part are checked together,
    /// as they have to switch as one.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(21, true)]
    [InlineData(35, true)]
    public void The_extra_row_opens_at_player_level_21(int playerLevel, bool open)
    {
        using var h = Start(s => s.SetInt("PLEVEL", playerLevel));
        OpenShop(h);
        Assert.Equal(!open, h.FindUi("ShopPanel/Card/CritRow/Lock").GetComponent<Image>().Enabled);
        Assert.Equal(open, h.FindUi("ShopPanel/Card/CritRow/Unlocked").ActiveSelf);
        Assert.Equal(!open, h.FindUi("ShopPanel/Card/CritRow/Locked").ActiveSelf);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_type_outside_the_four_stats_changes_nothing_but_saves_the_record(int type)
    {
        using var h = Start(s => s.SetInt("xpCurrency", 5000));
        var shop = OpenShop(h);
        // The record is changed in place, so a copy is needed; otherwise the comparison would set
        // the object against itself.
        var before = h.Manager.playerInfo.Clone();

        shop.IncreaseType(type);

        var after = h.Manager.playerInfo;
        Assert.Equal((before.PHEALTH, before.PENERGY, before.PFOOD, before.PWATER, before.xpCurrency),
            (after.PHEALTH, after.PENERGY, after.PFOOD, after.PWATER, after.xpCurrency));
        // Unlike a purchase refused for lack of money, an unknown type still ends in a save.
        Assert.True(h.Store.HasKey("XP"));
        Assert.Equal(0, h.Runtime.ComponentErrorCount);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(250)]
    public void A_stat_stored_at_ten_or_more_cannot_be_bought(int storedLevel)
    {
        // Money is plentiful, so only the level can stand in the way. Stored 11 and 250 are both
        // read as 10.
        using var h = Start(s => { s.SetInt("xpCurrency", 1_000_000); s.SetInt("foodLvl", storedLevel); });
        var shop = OpenShop(h);
        Assert.False(h.FindUi("ShopPanel/Card/FoodRow/BuyButton").ActiveSelf);

        shop.IncreaseType((int)StatType.hunger);

        // A stored level above the top is read as the top level.
        Assert.Equal(Math.Min(storedLevel, 10), h.Manager.playerInfo.PFOOD);
        Assert.Equal(1_000_000, h.Manager.playerInfo.xpCurrency);
    }

    [Fact]
    public void Closing_the_shop_resumes_and_the_next_level_start_has_the_larger_maximum()
    {
        // Exactly two levels' worth: 100 for the first and 200 for the second.
        using var h = Start(s => s.SetInt("xpCurrency", 300));
        OpenShop(h);
        Buy(h, "Energy");
        Buy(h, "Energy");
        Assert.Equal(2, h.Manager.playerInfo.PENERGY);
        h.Click("ShopPanel/Card/CloseButton");
        Assert.False(h.FindUi("ShopPanel").ActiveSelf);
        Assert.Equal(GameState.Play, h.Manager.gameState);

        // The larger maximum is looked up after the restart, where the two bought levels give 300.
        h.Manager.LevelRestart();
        h.Step(2);
        Assert.Equal(300, PlayerController.Instance.energyMax);
    }

    [Fact]
    public void Esc_closes_the_shop_and_resumes()
    {
        using var h = Start();
        OpenShop(h);
        // The button stays down until it is released, so it is held for one frame and let go for
        // the next.
        h.Runtime.Input.SetHostButton(UiSystem.NavCancel, true);
        h.Step();
        h.Runtime.Input.SetHostButton(UiSystem.NavCancel, false);
        h.Step();
        Assert.False(h.FindUi("ShopPanel").ActiveSelf);
        Assert.Equal(GameState.Play, h.Manager.gameState);
    }
}
