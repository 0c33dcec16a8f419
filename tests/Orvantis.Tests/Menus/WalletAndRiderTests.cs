/*
 * Checks the coin balance and everything on the rider panel that depends on it: unlocked modes,
 * catalogue texts, paging and buying. MenuKit.Load starts the menu with a given balance, taps then
 * move between panels, and the results are read from labels, colliders and Prefs. A purchase goes
 * from the rider panel to the confirmation, or to the missing-coins panel if the balance is short,
 * and back to the riders. The selected rider, the chosen mode and the pending price are static, so
 * they pass between panels.
 */
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.Tests.Menus;

public sealed class WalletAndRiderTests
{
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void The_city_route_opens_at_a_thousand_coins(int coins, bool open)
    {
        MenuKit.Load(coins);
        Assert.Equal(coins.ToString(), MenuKit.Text("coinsTxt"));
        Assert.Equal(open, MenuKit.ColliderOn("city"));
        // The lock picture and the button's collider must always disagree; otherwise a locked
        // route could look open or an open one look locked.
        Assert.Equal(!open, MenuKit.Any("citylock").ActiveSelf);
    }

    /// <summary>
    /// The first sum would be 2147484751, which is 1104 beyond the largest int, and plain addition
    /// would turn it into a large debt. The last row is the same case at the negative end.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 1151, 2147483647)]
    [InlineData(2147483647, 2147483647, 2147483647)]
    [InlineData(-2147483600, -1151, -2147483648)]
    public void Coins_stop_at_the_ends_of_the_balance_instead_of_wrapping_round(int stored, int added, int expected)
    {
        MenuKit.Load();
        Prefs.SetInt("TotalCoins", stored);
        MenuKit.Wallet.AddCoins(added);
        Assert.Equal(expected, MenuKit.Wallet.getCoinCount());
        // The same start again, reached by the other method: deducting a negative amount is
        // adding, so it must stop at the same ends.
        Prefs.SetInt("TotalCoins", stored);
        MenuKit.Wallet.deductCoins(-added);
        Assert.Equal(expected, MenuKit.Wallet.getCoinCount());
    }

    [Fact]
    public void Adding_a_thousand_shows_it_and_opens_the_city_in_the_same_call_and_it_never_closes_again()
    {
        MenuKit.Load();
        MenuKit.Wallet.AddCoins(1000);
        // No step runs between the call and this check, so the wallet has to update the label and
        // the lock itself, without waiting for a frame.
        Assert.Equal("1000", MenuKit.Text("coinsTxt"));
        Assert.True(MenuKit.ColliderOn("city"));
        // One coin below the threshold again: the label follows down to 999, but the route that
        // was opened stays open.
        MenuKit.Wallet.deductCoins(1);
        Assert.Equal("999", MenuKit.Text("coinsTxt"));
        Assert.True(MenuKit.ColliderOn("city"));
        Assert.Equal(999, MenuKit.Wallet.getCoinCount());
    }

    [Fact]
    public void Clearing_erases_every_key_but_an_open_city_stays_open_for_the_scene()
    {
        // Purchases, power-ups and counters are stored next to the coins, and a float is added
        // below, so that the erase has to reach both kinds of value and not only the balance.
        MenuKit.Load(1500, s => { s["isBIKE2Purchased"] = 1; s["NitrousCount"] = 7; s["tiltPlayTimes"] = 3; s["LevelOpen"] = 4; });
        Prefs.SetFloat("BestDistance", 812f);
        MenuKit.Wallet.ClearCoins();
        Assert.Equal("0", MenuKit.Text("coinsTxt"));
        var (ints, floats) = Prefs.Snapshot();
        // An empty snapshot means the keys are gone, the balance included; a balance merely set to
        // zero would still be listed.
        Assert.Empty(ints);
        Assert.Empty(floats);
        Assert.True(MenuKit.ColliderOn("city"));
    }

    [Fact]
    public void Development_keys_need_dev_mode_and_the_erase_key_leaves_the_label()
    {
        MenuKit.Load(300);
        // Without dev mode neither key may do anything: 300 would become 1300 or 0 if one of them
        // slipped through.
        MenuKit.PressKey(Key.G);
        MenuKit.PressKey(Key.D);
        Assert.Equal(300, MenuKit.Coins);

        Application.DevMode = true;
        MenuKit.PressKey(Key.G);
        Assert.Equal(1300, MenuKit.Coins);
        // The erase key empties the store only. The label and the wallet's own total keep 1300, so
        // for now the stored and the displayed balance differ.
        MenuKit.PressKey(Key.D);
        Assert.Equal(0, MenuKit.Coins);
        Assert.Equal("1300", MenuKit.Text("coinsTxt"));
        Assert.Equal(1300, MenuKit.Wallet.totalCoins);
    }

    public static TheoryData<int> Riders => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Riders))]
    public void Each_rider_shows_its_catalogue_texts_exactly(int rider)
    {
        // The uneven and trailing spaces belong to the expected texts. They are compared character
        // by character, so tidying them here or in the catalogue makes the test fail.
        string[][] expected =
        {
            new[] { "MODEL : Hunter ", "Top speed : 120 kmh", "PRice  :    FREE " },
            new[] { "MODEL : Eagle", "Top speed : 130 kmh", "PRice  :     1000 " },
            new[] { "MODEL : Racer ", "Top speed : 130 kmh", "PRice  :     3000 " },
            new[] { "MODEL : Racer-X", "Top speed : 140 kmh", "PRice  :     4000 " },
            new[] { "MODEL : F1-Bike", "Top speed : 160 kmh", "PRice  :     5000 " },
            new[] { "MODEL : Truck", "Top speed : 180 kmh", "PRice  :     7000 " },
        };
        MenuKit.Load();
        MenuKit.OpenRiders();
        MenuKit.PageTo(rider);
        Assert.Equal(rider, BIKESelection.BIKEIndex);
        Assert.Equal(expected[rider][0], MenuKit.Text("headingText"));
        Assert.Equal(expected[rider][1], MenuKit.Text("BIKESpeedDisplayText"));
        Assert.Equal(expected[rider][2], MenuKit.Text("BIKEPriceDisplayText"));
        // With nothing bought, only rider 0 is owned, so it offers play and the others offer buy.
        Assert.Equal(rider == 0, MenuKit.Shown("playButton"));
        Assert.Equal(rider != 0, MenuKit.Shown("buyButton"));
        Assert.True(MenuKit.Any("BIKE" + rider).ActiveSelf);
        // Counts over all six models, so the previous one must be hidden when the page changes.
        Assert.Equal(1, Enumerable.Range(0, 6).Count(i => MenuKit.Any("BIKE" + i).ActiveSelf));
    }

    [Fact]
    public void Paging_wraps_around_both_ways()
    {
        MenuKit.Load();
        MenuKit.OpenRiders();
        // The panel opens on rider 0, so one step back has to land on the last index, 5, and one
        // step forward on 0 again.
        MenuKit.Tap("previous");
        Assert.Equal(5, BIKESelection.BIKEIndex);
        Assert.Equal("MODEL : Truck", MenuKit.Text("headingText"));
        MenuKit.Tap("next");
        Assert.Equal(0, BIKESelection.BIKEIndex);
        Assert.Equal("MODEL : Hunter ", MenuKit.Text("headingText"));
    }

    /// <summary>
    /// Each threshold is tried one coin below and exactly on it, so a comparison that leaves out
    /// the exact amount fails.
    /// </summary>
    [Theory]
    [InlineData(1999, false, false, false)]
    [InlineData(2000, true, false, false)]
    [InlineData(3999, true, false, false)]
    [InlineData(4000, true, true, false)]
    [InlineData(5999, true, true, false)]
    [InlineData(6000, true, true, true)]
    public void Modes_unlock_at_two_four_and_six_thousand(int coins, bool timeTrial, bool twoWay, bool freeRide)
    {
        MenuKit.Load(coins);
        MenuKit.OpenRiders();
        Assert.True(MenuKit.ColliderOn("play"));
        // The modes do not open in the order of their numbers: play3 comes at 2000 coins, play2 at
        // 4000 and play4 at 6000.
        Assert.Equal(timeTrial, MenuKit.ColliderOn("play3"));
        Assert.Equal(twoWay, MenuKit.ColliderOn("play2"));
        Assert.Equal(freeRide, MenuKit.ColliderOn("play4"));
        Assert.Equal(!timeTrial, MenuKit.Shown("timetraillock"));
        Assert.Equal(!twoWay, MenuKit.Shown("twoWaylock"));
        Assert.Equal(!freeRide, MenuKit.Shown("freeRidelock"));
    }

    [Fact]
    public void A_locked_mode_cannot_be_chosen_and_an_open_one_leads_to_the_route_panel()
    {
        // 2000 coins open Time Trial and nothing beyond it, which gives one locked and one open
        // mode on the same panel.
        MenuKit.Load(2000);
        MenuKit.OpenRiders();
        MenuKit.Tap("play2");
        // Zero means that no mode is chosen, so a tap on a locked button leaves no trace for the
        // route panel.
        Assert.Equal(0, BIKESelection.counter);
        Assert.True(MenuKit.Shown("BIKESelection"));
        MenuKit.Tap("play3");
        Assert.Equal(3, BIKESelection.counter);
        Assert.True(MenuKit.Shown("levelSelection"));
        Assert.False(MenuKit.Shown("BIKESelection"));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_the_rider_is_owned()
    {
        MenuKit.Load(1000);
        MenuKit.OpenRiders();
        MenuKit.PageTo(1);
        MenuKit.Tap("buyBIKE");
        Assert.True(MenuKit.Shown("buyPopUp"));
        // The panel hands the price to the pop-up through this static field. The label shows it
        // with a leading space, which is part of the text.
        Assert.Equal(1000, buyPopUP.BIKECost);
        Assert.Equal(" 1000", MenuKit.Text("costText"));
        MenuKit.Tap("YES");
        Assert.Equal(0, MenuKit.Coins);
        Assert.Equal("0", MenuKit.Text("coinsTxt"));
        Assert.Equal(1, Prefs.GetInt("isBIKE1Purchased"));
        Assert.True(MenuKit.Shown("BIKESelection"));
        Assert.True(MenuKit.Shown("playButton"));
        Assert.False(MenuKit.Shown("buyButton"));
    }

    [Fact]
    public void Declining_changes_nothing_and_rider_five_costs_seven_thousand()
    {
        MenuKit.Load(7000);
        MenuKit.OpenRiders();
        MenuKit.PageTo(5);
        MenuKit.Tap("buyBIKE");
        Assert.Equal(" 7000", MenuKit.Text("costText"));
        MenuKit.Tap("NO");
        Assert.Equal(7000, MenuKit.Coins);
        Assert.Equal(0, Prefs.GetInt("isBIKE5Purchased"));
        // Tapped without paging again: after declining, the panel must still be on rider 5, or
        // another rider would be offered and the balance would not end at zero.
        MenuKit.Tap("buyBIKE");
        MenuKit.Tap("YES");
        Assert.Equal(0, MenuKit.Coins);
        Assert.Equal(1, Prefs.GetInt("isBIKE5Purchased"));
    }

    [Fact]
    public void Yes_buys_nothing_when_the_balance_fell_while_the_pop_up_was_open()
    {
        MenuKit.Load(1000);
        MenuKit.OpenRiders();
        MenuKit.PageTo(1);
        MenuKit.Tap("buyBIKE");
        // The balance drops from 1000 to 400 after the pop-up has opened. Yes therefore has to
        // compare it with the price once more, or the result would be -600.
        Prefs.SetInt("TotalCoins", 400);
        MenuKit.Tap("YES");
        Assert.Equal(400, MenuKit.Coins);
        Assert.Equal(0, Prefs.GetInt("isBIKE1Purchased"));
        Assert.True(MenuKit.Shown("BIKESelection"));
        Assert.False(MenuKit.Shown("buyPopUp"));
    }

    [Fact]
    public void A_short_balance_says_how_much_is_missing_and_leads_back()
    {
        // Rider 2 costs 3000, so exactly one coin is missing, and the confirmation is skipped in
        // favour of the panel that says so.
        MenuKit.Load(2999);
        MenuKit.OpenRiders();
        MenuKit.PageTo(2);
        MenuKit.Tap("buyBIKE");
        Assert.False(MenuKit.Shown("buyPopUp"));
        Assert.True(MenuKit.Shown("InAPPMenu"));
        Assert.Equal("You need 1 more coins for this rider.", MenuKit.Text("missingText"));
        MenuKit.Tap("BACK");
        Assert.True(MenuKit.Shown("BIKESelection"));
        Assert.Equal(2999, MenuKit.Coins);
        Assert.Equal(0, Prefs.GetInt("isBIKE2Purchased"));
    }

    [Fact]
    public void The_free_rider_cannot_be_bought()
    {
        MenuKit.Load(5000);
        MenuKit.OpenRiders();
        // Called directly because the buy button is not shown for rider 0. With 5000 coins at
        // hand, the refusal cannot come from the balance.
        MenuKit.Any("BIKESelection").GetComponent<BIKESelection>().purchaseBIKEs();
        MenuKit.Step();
        Assert.True(MenuKit.Shown("BIKESelection"));
        Assert.False(MenuKit.Shown("buyPopUp"));
        Assert.Equal(5000, MenuKit.Coins);
    }

    [Fact]
    public void Back_and_the_back_key_return_to_the_main_panel_and_the_rider_is_kept_across_loads()
    {
        MenuKit.Load();
        MenuKit.OpenRiders();
        MenuKit.PageTo(3);
        MenuKit.Tap("back");
        Assert.True(MenuKit.Shown("MainButtons"));
        MenuKit.OpenRiders();
        // The second visit is left with the back key and has to end on the same panel as the
        // button did.
        MenuKit.Back();
        Assert.True(MenuKit.Shown("MainButtons"));
        Assert.False(MenuKit.Shown("BIKESelection"));

        Scenes.LoadNow("mainMenu");
        MenuKit.Step();
        // The index is static and outlives the scene, so the reloaded menu must open on rider 3
        // with matching text and model, not on rider 0.
        Assert.Equal(3, BIKESelection.BIKEIndex);
        MenuKit.OpenRiders();
        Assert.Equal("MODEL : Racer-X", MenuKit.Text("headingText"));
        Assert.True(MenuKit.Any("BIKE3").ActiveSelf);
    }
}
