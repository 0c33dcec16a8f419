/*
 * Checks the power-up store, the way from a chosen mode and route to a run scene, and the back
 * paths between the menu panels. Each test loads the menu with a chosen balance, taps buttons by
 * name, and compares what is stored with what is drawn. The mode picked on the rider panel is kept
 * in BIKESelection.counter, and the route button combines it with its own route into
 * levelSelection.levelName. That is why a route can be picked only after a mode.
 */
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.Tests.Menus;

public sealed class StoreAndRouteTests
{
    static void OpenStore() => MenuKit.Tap("Store");

    static string Caption(string button) => MenuKit.Any(button).GetComponentInChildren<TextLabel>().Text;

    /// <summary>
    /// Counts the lit parts of the magnet meter by whether their objects are active, so it can be
    /// compared directly with the stored level.
    /// </summary>
    static int LitSegments() => Enumerable.Range(1, 4).Count(i => MenuKit.Any("MagnetPower" + i).ActiveSelf);

    [Fact]
    public void The_store_prints_the_prices_it_charges_and_its_caps()
    {
        MenuKit.Load();
        OpenStore();
        // The shop component is reached through the button's parent, so that the printed lines can
        // be held against the costs it really uses.
        var shop = MenuKit.Any("BuyNitrous").Transform.Parent.SceneObject.GetComponent<PurchaseItems>();
        Assert.Equal("200 coins a unit, up to 100", MenuKit.Text("NitrousLine"));
        Assert.Equal("1000 coins a level, up to 4", MenuKit.Text("MagnetLine"));
        Assert.Equal((200, 1000), (shop.NitrousCost, shop.MagnetCost));
        // Looks past the cap, up to nine, so that a meter with too many slots fails as surely as
        // one with too few.
        Assert.Equal(PurchaseItems.MagnetCap, Enumerable.Range(1, 9).Count(i => SceneObject.Find("MagnetSlot" + i) != null));
    }

    [Fact]
    public void Two_hundred_coins_buy_one_nitrous_unit_and_a_second_tap_does_nothing()
    {
        MenuKit.Load(200);
        OpenStore();
        MenuKit.Tap("BuyNitrous");
        Assert.Equal(1, Prefs.GetInt("NitrousCount"));
        Assert.Equal("1", MenuKit.Text("NitrousCountTxt"));
        Assert.Equal(0, MenuKit.Coins);
        // The first purchase used up all 200 coins, so this tap must change neither the count nor
        // the balance; a balance of -200 would mean the check was skipped.
        MenuKit.Tap("BuyNitrous");
        Assert.Equal(1, Prefs.GetInt("NitrousCount"));
        Assert.Equal(0, MenuKit.Coins);
    }

    /// <summary>
    /// With 99 owned there is room for one more: 1000 - 200 = 800. With 100 owned the tap must not
    /// charge, so the full 1000 remains.
    /// </summary>
    [Theory]
    [InlineData(99, 100, 800)]
    [InlineData(100, 100, 1000)]
    public void Nitrous_stops_at_a_hundred_units(int owned, int after, int balanceAfter)
    {
        // The callback fills in stored values for the scene to start with, so the store must draw
        // the owned count correctly when it opens, before any purchase.
        MenuKit.Load(1000, s => s["NitrousCount"] = owned);
        OpenStore();
        Assert.Equal(owned.ToString(), MenuKit.Text("NitrousCountTxt"));
        Assert.Equal(owned == 100 ? "Full" : "Buy", Caption("BuyNitrous"));
        MenuKit.Tap("BuyNitrous");
        Assert.Equal(after, Prefs.GetInt("NitrousCount"));
        Assert.Equal(after.ToString(), MenuKit.Text("NitrousCountTxt"));
        Assert.Equal(balanceAfter, MenuKit.Coins);
        Assert.Equal("Full", Caption("BuyNitrous"));
    }

    [Fact]
    public void Magnet_levels_go_up_to_four_with_the_meter_and_the_fifth_is_refused()
    {
        // Four levels cost 4000 and leave 2000, enough for another two. The fifth tap is therefore
        // refused by the cap and not by a lack of coins.
        MenuKit.Load(6000);
        OpenStore();
        Assert.Equal(0, LitSegments());
        for (int level = 1; level <= 4; level++)
        {
            MenuKit.Tap("BuyMagnet");
            Assert.Equal(level, Prefs.GetInt("MagnetCount"));
            Assert.Equal(level, LitSegments());
            Assert.Equal(6000 - level * 1000, MenuKit.Coins);
            // The caption must change together with the fourth level, in the same tap that reaches
            // the cap.
            Assert.Equal(level == 4 ? "Full" : "Buy", Caption("BuyMagnet"));
        }
        MenuKit.Tap("BuyMagnet");
        Assert.Equal(4, Prefs.GetInt("MagnetCount"));
        Assert.Equal(2000, MenuKit.Coins);
    }

    [Fact]
    public void A_short_balance_buys_nothing()
    {
        // Both balances lie one coin below a price: 999 against 1000 for a magnet level, then 199
        // against 200 for a nitrous unit.
        MenuKit.Load(999);
        OpenStore();
        MenuKit.Tap("BuyMagnet");
        Assert.Equal(0, Prefs.GetInt("MagnetCount"));
        Assert.Equal(999, MenuKit.Coins);
        // Written straight to the preferences while the store is open: a purchase that relied on
        // the earlier 999 would wrongly go through.
        Prefs.SetInt("TotalCoins", 199);
        MenuKit.Tap("BuyNitrous");
        Assert.Equal(0, Prefs.GetInt("NitrousCount"));
    }

    [Fact]
    public void The_buy_buttons_click_and_press_and_the_back_button_presses_silently()
    {
        MenuKit.Load(0, s => s["MagnetCount"] = 2);
        OpenStore();
        Assert.Equal(2, LitSegments());
        var shop = MenuKit.Any("StoreMenu").GetComponent<PurchaseItems>();
        // In each texture pair, index 0 is the resting picture and index 1 the pressed one. The
        // back button comes last because releasing it closes the store, which the final check
        // confirms.
        foreach (var (button, textures) in new[] { ("BuyNitrous", shop.BuyNitrousTexture), ("BuyMagnet", shop.BuyMagnetTexture), ("BackBtn", shop.BackTexture) })
        {
            int clicks = AudioWorld.Current.OneShotsPlayed;
            MenuKit.Pointer(true, MenuKit.PointOf(button));
            Assert.Same(textures[1], MenuKit.TextureOf(button));
            // Checked while the button is still held, so the click belongs to the press and not to
            // the release.
            Assert.Equal(button != "BackBtn" ? clicks + 1 : clicks, AudioWorld.Current.OneShotsPlayed);
            MenuKit.Pointer(false, MenuKit.PointOf(button));
            Assert.Same(textures[0], MenuKit.TextureOf(button));
        }
        Assert.True(MenuKit.Shown("MainButtons"));
    }

    /// <summary>
    /// Mode 4 runs in the same scene as mode 1 on both routes, so the scene name alone does not
    /// tell these two apart.
    /// </summary>
    [Theory]
    [InlineData(1, "highway", "highWayGameplay1")]
    [InlineData(2, "highway", "highWayGameplay")]
    [InlineData(3, "highway", "highWayGameplay1way-Time")]
    [InlineData(4, "highway", "highWayGameplay1")]
    [InlineData(1, "city", "cityGameplay1")]
    [InlineData(2, "city", "cityGameplay")]
    [InlineData(3, "city", "cityGameplay1way-Time")]
    [InlineData(4, "city", "cityGameplay1")]
    public void Mode_and_route_name_the_run_scene_and_start_the_spinner(int mode, string route, string scene)
    {
        // 6000 coins open every mode and the city route, so no row fails because of a lock.
        MenuKit.Load(6000);
        MenuKit.OpenRiders();
        // The button of the first mode has no number in its name, while the others end in theirs.
        MenuKit.Tap(mode == 1 ? "play" : "play" + mode);
        MenuKit.Tap(route);
        Assert.Equal(scene, levelSelection.levelName);
        Assert.True(MenuKit.Shown("LoadingSpin"));
        Assert.False(MenuKit.Shown("levelSelection"));
    }

    [Fact]
    public void The_route_panel_names_the_mode_just_picked_from_its_first_frame()
    {
        MenuKit.Load(6000);
        MenuKit.OpenRiders();
        var at = MenuKit.PointOf("play3");
        MenuKit.Pointer(true, at);
        MenuKit.Pointer(false, at);
        // Read straight after the release with no further step between, so a panel that filled in
        // its text one frame late would fail.
        Assert.Equal("Mode: Time Trial", MenuKit.Text("RouteMode"));
        MenuKit.Tap("back");
        // Coming back with another mode must replace the earlier text; a panel that set it only
        // the first time would still say Time Trial.
        MenuKit.Tap("play");
        Assert.Equal("Mode: One Way", MenuKit.Text("RouteMode"));
    }

    [Fact]
    public void Without_a_mode_or_below_a_thousand_the_routes_do_nothing()
    {
        MenuKit.Load(999);
        MenuKit.OpenRiders();
        // A mode is chosen here, so only the balance of 999, one short of the city's price of
        // entry, can keep the route shut.
        MenuKit.Tap("play");
        MenuKit.Tap("city");
        Assert.Null(levelSelection.levelName);
        Assert.True(MenuKit.Shown("levelSelection"));

        // Zero stands for no mode chosen. It is set by hand with the route panel already open,
        // because taps alone reach this panel only through a mode; the highway has no coin lock,
        // so the missing mode is the only obstacle.
        BIKESelection.counter = 0;
        MenuKit.Tap("highway");
        Assert.Null(levelSelection.levelName);
        Assert.True(MenuKit.Shown("levelSelection"));
    }

    [Fact]
    public void The_route_back_buttons_lead_to_the_riders_and_to_the_main_panel()
    {
        // Two buttons whose names differ only in case: "back" returns to the riders, "BACK" goes
        // all the way to the main panel.
        MenuKit.Load();
        MenuKit.OpenRiders();
        MenuKit.Tap("play");
        MenuKit.Tap("back");
        Assert.True(MenuKit.Shown("BIKESelection"));
        MenuKit.Tap("play");
        // "BACK" hides the panel as it is pressed; the menu never stays without a panel.
        MenuKit.Pointer(true, MenuKit.PointOf("BACK"));
        Assert.False(MenuKit.Shown("levelSelection"));
        Assert.True(MenuKit.Shown("MainButtons"));
    }

    [Theory]
    [InlineData("store", "MainButtons")]
    [InlineData("route", "BIKESelection")]
    [InlineData("popUp", "BIKESelection")]
    [InlineData("short", "BIKESelection")]
    public void The_back_key_leaves_every_panel_the_way_its_back_button_does(string from, string to)
    {
        // "popUp" and "short" take the same steps and differ only in coins: 1000 pays for rider 1
        // and opens the confirmation, 0 opens the panel about missing coins.
        MenuKit.Load(from == "short" ? 0 : 1000);
        switch (from)
        {
            case "store": MenuKit.Tap("Store"); break;
            case "route": MenuKit.OpenRiders(); MenuKit.Tap("play"); break;
            default: MenuKit.OpenRiders(); MenuKit.PageTo(1); MenuKit.Tap("buyBIKE"); break;
        }
        MenuKit.Back();
        Assert.True(MenuKit.Shown(to));
        // Exactly one of the six panels may show, which catches both a panel left open underneath
        // and a menu left empty.
        Assert.Equal(1, new[] { "MainButtons", "BIKESelection", "buyPopUp", "InAPPMenu", "levelSelection", "StoreMenu" }.Count(MenuKit.Shown));
        // The key press that closes a panel must not also count as a wish to quit from the panel
        // it returns to.
        Assert.False(Orvantis.Menus.ExitDialog.IsShowing);
    }
}
