/*
 * Tests the seven-day login popup on a clock the test moves by hand, so days pass without waiting.
 * Host starts the manager objects and assembles a popup from bare game objects; Open then shows
 * it, which makes it read the stored day again. The state lives in three preferences: the day
 * count, the last day played and whether that day was claimed. Tests set these directly to reach a
 * certain day, or claim and move the clock to get there.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.Shell.App;

public class DailyLoginTests
{
    /// <summary>
    /// A fixed start makes the date steps repeatable; one month later is 5 April, the same day
    /// number in another month.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 5, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The popup's object is switched off before the component is added and stays off, so its slots
    /// and buttons are in place before the first activation uses them.
    /// </summary>
    private static HeadlessHost Host(out UILogin7Day popup)
    {
        HeadlessHost host = AppHost.Start(AppHost.TempDirectory(), AppHost.ManagerOnly, clockStart: Start);
        host.Step(2);
        var go = new GameObject("DailyLogin");
        go.SetActive(false);
        popup = go.AddComponent<UILogin7Day>();
        popup.listUIReward = Enumerable.Range(1, 7).Select(Slot).ToArray();
        popup._listCheckClaim = Enumerable.Range(1, 7).Select(i => Hidden("Check " + i)).ToArray();
        popup.btnActiveClaim = Hidden("Claim");
        popup.btnActiveClaimX2 = Hidden("ClaimX2");
        popup._btOk = Hidden("Ok");
        return host;
    }

    /// <summary>
    /// The highlight has to be the slot's first child, since it is reached by index 0.
    /// </summary>
    private static GameObject Slot(int day)
    {
        GameObject slot = new("Day " + day);
        Hidden("Highlight").Transform.SetParent(slot.Transform, false);
        return slot;
    }

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Switching off first makes this a real activation even when the popup is already showing;
    /// without it a second Open would change nothing.
    /// </summary>
    private static void Open(HeadlessHost host, UILogin7Day popup)
    {
        popup.GameObject.SetActive(false);
        popup.GameObject.SetActive(true);
        host.Step(1);
    }

    private static void NextDay(HeadlessHost host, int days = 1) => host.Clock!.SetDate(host.Clock.UtcNow.AddDays(days));

    /// <summary>
    /// Columns are the day, the multiplier, whether heroes 1 and 3 are owned, and the coins paid.
    /// Day 2 doubled pays 2 * 1500 = 3000. Day 3 gives hero 1 and no coins, or 2 * 2000 = 4000 if
    /// the hero is owned already. Day 7 does the same with hero 3 and 6000. Day 8 pays nothing in
    /// this case.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false, 1000)]
    [InlineData(2, 2, false, false, 3000)]
    [InlineData(3, 1, false, false, 0)]
    [InlineData(3, 2, true, false, 4000)]
    [InlineData(4, 1, false, false, 2000)]
    [InlineData(5, 2, false, false, 6000)]
    [InlineData(6, 1, false, false, 6000)]
    [InlineData(7, 1, false, false, 0)]
    [InlineData(7, 1, false, true, 6000)]
    [InlineData(8, 1, true, true, 0)]
    public void Each_day_pays_its_reward_or_its_hero(int day, int mul, bool hero1Unlocked, bool hero3Unlocked, int coins)
    {
        using HeadlessHost host = Host(out UILogin7Day popup);
        GameConfigration.SetPlayerUnlock(1, hero1Unlocked);
        GameConfigration.SetPlayerUnlock(3, hero3Unlocked);
        Preferences.SetInt("count_login", day);
        // Stores the current day as the last one and leaves it unclaimed, so that opening the
        // popup keeps the count set above instead of moving on to another day.
        Preferences.SetString("last_day_play", Clock.Now.ToString("o", CultureInfo.InvariantCulture));
        Preferences.SetInt("login_7_claimed", 0);
        Open(host, popup);

        popup.ButtonClaim(mul);

        // The new wallet starts at zero, so the balance and the lifetime total both equal this one
        // reward.
        Assert.Equal(coins, Manager.database!.Coin);
        Assert.Equal(coins, Manager.database.TotalCoin);
        if (day == 3)
        {
            Assert.True(GameConfigration.PlayerUnlock(1));
        }
        if (day == 7)
        {
            Assert.True(GameConfigration.PlayerUnlock(3));
        }
    }

    [Fact]
    public void A_claimed_day_stays_claimed_until_the_calendar_date_moves_on()
    {
        using HeadlessHost host = Host(out UILogin7Day popup);
        Open(host, popup);
        Assert.Equal((1, true), (popup.countLogin, popup.isReady));
        Assert.True(popup.listUIReward[0].Transform.GetChild(0).GameObject.ActiveSelf);

        popup.ButtonClaim(1);
        // The second claim on the same day must pay nothing, which is why 1000 coins and not 2000
        // are expected below.
        popup.ButtonClaim(1);
        Open(host, popup);

        Assert.Equal(1000, Manager.database!.Coin);
        Assert.False(popup.isReady);
        Assert.True(popup._listCheckClaim[0].ActiveSelf);
        Assert.True(popup._btOk!.ActiveSelf);

        NextDay(host);
        Open(host, popup);
        // The claim was made and the date has changed; both are needed for the count to move on to
        // 2.
        Assert.Equal((2, true), (popup.countLogin, popup.isReady));
    }

    [Fact]
    public void A_day_without_a_claim_keeps_the_same_day_open()
    {
        using HeadlessHost host = Host(out UILogin7Day popup);
        Open(host, popup);
        // Three days pass, but day 1 was never claimed, so the count neither advances nor starts
        // over.
        NextDay(host, 3);
        Open(host, popup);

        Assert.Equal((1, true), (popup.countLogin, popup.isReady));
    }

    [Fact]
    public void The_same_day_of_the_next_month_is_a_new_day()
    {
        using HeadlessHost host = Host(out UILogin7Day popup);
        Open(host, popup);
        popup.ButtonClaim(1);
        // The day number is 5 again. A comparison of day numbers alone would take this for the day
        // already claimed, so the whole date has to count.
        host.Clock!.SetDate(Start.AddMonths(1));

        Assert.False(UILogin7Day.CheckClaimedLogin());
        Assert.Equal(2, UILogin7Day.GetCountDayLogin());
    }

    [Fact]
    public void Count_fourteen_goes_back_to_eight_on_a_new_day()
    {
        using HeadlessHost host = Host(out _);
        // The first call stores today's date; count and claim are then overwritten, so only the
        // change of date is left to trigger the step.
        UILogin7Day.CheckClaimedLogin();
        Preferences.SetInt("count_login", 14);
        Preferences.SetInt("login_7_claimed", 1);
        NextDay(host);

        Assert.False(UILogin7Day.CheckClaimedLogin());
        // After 14 the count returns to 8, not to 1, so the rewards of the first seven days do not
        // come round again.
        Assert.Equal(8, UILogin7Day.GetCountDayLogin());
    }

    [Fact]
    public void The_day_is_stored_in_iso_form_and_an_older_culture_value_is_read_once()
    {
        using HeadlessHost host = Host(out _);
        UILogin7Day.CheckClaimedLogin();
        Assert.True(DateTime.TryParseExact(Preferences.GetString("last_day_play"), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));

        // Replaces the ISO value with the same moment in the current culture's format, as older
        // data holds it.
        Preferences.SetString("last_day_play", Clock.Now.ToString(CultureInfo.CurrentCulture));
        Preferences.SetInt("login_7_claimed", 1);

        // True shows that the old format was read as today, since the claim still holds. The same
        // call must also write the date back in ISO form, which the next check reads.
        Assert.True(UILogin7Day.CheckClaimedLogin());
        Assert.True(DateTime.TryParseExact(Preferences.GetString("last_day_play"), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
    }
}
