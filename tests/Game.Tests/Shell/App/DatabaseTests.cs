/*
 * Checks the coin and play-time record by itself: how assigning a new balance moves the gained and
 * spent totals, and how the JSON text is written and read back. Each test builds or parses its own
 * record in memory, with no host or preference store, so no state passes between them.
 */
namespace Game.Tests.Shell.App;

public class DatabaseTests
{
    [Theory]
    [InlineData(1000, 700, 0, 300)]
    [InlineData(700, 2200, 1500, 0)]
    [InlineData(500, 500, 0, 0)]
    [InlineData(0, 999999, 999999, 0)]
    public void Coin_changes_keep_the_gained_and_spent_totals(int from, int to, int gained, int spent)
    {
        // Filling the backing field skips the setter, so both totals start at 0. Going from 1000
        // to 700 must then add 300 to spent alone, and 700 to 2200 must add 1500 to gained alone.
        var record = new Database { _coin = from };

        record.Coin = to;

        Assert.Equal((to, gained, spent), (record.Coin, record.TotalCoin, record.SpendCoin));
    }

    [Fact]
    public void The_stored_form_is_one_compact_object_in_field_order_and_reads_back()
    {
        var record = new Database { _coin = 1500, _totalCoin = 1500, _timePlay = 37, _timePlayLevel = 12 };

        string text = record.ToJson();
        Database back = Database.FromJson(text, out string? fault);

        Assert.Equal("{\"_coin\":1500,\"_totalCoin\":1500,\"_spendCoin\":0,\"_timePlay\":37,\"_timePlayLevel\":12}", text);
        Assert.Equal((1500, 1500, 0, 37, 12), (back.Coin, back.TotalCoin, back.SpendCoin, back.TimePlay, back.TimePlayLevel));
        Assert.Null(fault);
    }

    [Theory]
    [InlineData("", 0, "not JSON")]
    [InlineData("{\"_coin\":", 0, "not JSON")]
    [InlineData("[1,2]", 0, "not a JSON object")]
    [InlineData("{\"_coin\":\"many\",\"_totalCoin\":40}", 0, "_coin")]
    [InlineData("{\"_coin\":99999999999,\"_totalCoin\":40}", 0, "_coin")]
    [InlineData("{\"_coin\":1200,\"_totalCoin\":40,\"_timePlay\":{\"h\":1}}", 1200, "_timePlay")]
    [InlineData("{\"_coin\":1200,\"_totalCoin\":40,\"_timePlay\":1.5}", 1200, "_timePlay")]
    public void A_damaged_record_keeps_every_field_that_reads_and_names_the_others(string text, int coins, string named)
    {
        Database back = Database.FromJson(text, out string? fault);

        Assert.Equal(coins, back.Coin);
        // A bad field must not stop the ones after it: with an unreadable coin value the total
        // still reads 40. The three texts without that pair expect 0.
        Assert.Equal(text.Contains("\"_totalCoin\":40") ? 40 : 0, back.TotalCoin);
        Assert.Contains(named, fault);
    }
}
