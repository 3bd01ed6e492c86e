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
        var record = new Database { _coin = from };

        record.Coin = to;

        Assert.Equal((to, gained, spent), (record.Coin, record.TotalCoin, record.SpendCoin));
    }

    [Fact]
    public void The_stored_form_is_one_compact_object_in_field_order_and_reads_back()
    {
        var record = new Database { _coin = 1500, _totalCoin = 1500, _timePlay = 37, _timePlayLevel = 12 };

        string text = record.ToJson();
        Database back = Database.FromJson(text)!;

        Assert.Equal("{\"_coin\":1500,\"_totalCoin\":1500,\"_spendCoin\":0,\"_timePlay\":37,\"_timePlayLevel\":12}", text);
        Assert.Equal((1500, 1500, 0, 37, 12), (back.Coin, back.TotalCoin, back.SpendCoin, back.TimePlay, back.TimePlayLevel));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"_coin\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"_coin\":\"many\"}")]
    [InlineData("{\"_coin\":99999999999}")]
    public void Unreadable_text_gives_no_record(string text) => Assert.Null(Database.FromJson(text));
}
