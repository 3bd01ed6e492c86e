using System.Globalization;
using System.Text.Json;

/// <summary>The wallet record: coins now, coins ever gained and spent, play time and time in the gameplay scene.</summary>
public sealed class Database
{
    public int _coin;
    public int _totalCoin;
    public int _spendCoin;
    public int _timePlay;
    public int _timePlayLevel;

    /// <summary>Raised after every coin change, so the owner can store the record at once.</summary>
    public event Action? Changed;

    public int Coin
    {
        get => _coin;
        set
        {
            int c = _coin;
            if (value > c)
            {
                _totalCoin += value - c;
            }
            else
            {
                _spendCoin += c - value;
            }
            _coin = value;
            Changed?.Invoke();
        }
    }

    public int TotalCoin { get => _totalCoin; set => _totalCoin = value; }

    public int SpendCoin { get => _spendCoin; set => _spendCoin = value; }

    public int TimePlay { get => _timePlay; set => _timePlay = value; }

    public int TimePlayLevel { get => _timePlayLevel; set => _timePlayLevel = value; }

    /// <summary>The stored form: one compact object, fields in declaration order.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"_coin\":{_coin},\"_totalCoin\":{_totalCoin},\"_spendCoin\":{_spendCoin},\"_timePlay\":{_timePlay},\"_timePlayLevel\":{_timePlayLevel}}}");

    /// <summary>Reads a stored record; null when the text is not a record of this form.</summary>
    public static Database? FromJson(string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var record = new Database();
            foreach (JsonProperty property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    return null;
                }
                switch (property.Name)
                {
                    case "_coin": record._coin = value; break;
                    case "_totalCoin": record._totalCoin = value; break;
                    case "_spendCoin": record._spendCoin = value; break;
                    case "_timePlay": record._timePlay = value; break;
                    case "_timePlayLevel": record._timePlayLevel = value; break;
                }
            }
            return record;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
