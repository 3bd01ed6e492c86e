using System.Globalization;
using System.Runtime.CompilerServices;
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

    /// <summary>
    /// Reads a stored record field by field: every field that reads is kept, the others stay 0 and are
    /// named in <paramref name="fault"/> (null when the whole record read).
    /// </summary>
    public static Database FromJson(string text, out string? fault)
    {
        var record = new Database();
        var damaged = new List<string>();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                fault = "is not a JSON object";
                return record;
            }
            foreach (JsonProperty property in doc.RootElement.EnumerateObject())
            {
                ref int field = ref record.Field(property.Name);
                if (Unsafe.IsNullRef(ref field))
                {
                    continue;
                }
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out int value))
                {
                    field = value;
                }
                else
                {
                    damaged.Add(property.Name);
                }
            }
        }
        catch (JsonException e)
        {
            fault = $"is not JSON ({e.Message})";
            return record;
        }
        fault = damaged.Count == 0 ? null : $"has fields that are not whole numbers ({string.Join(", ", damaged)})";
        return record;
    }

    private ref int Field(string name)
    {
        switch (name)
        {
            case nameof(_coin): return ref _coin;
            case nameof(_totalCoin): return ref _totalCoin;
            case nameof(_spendCoin): return ref _spendCoin;
            case nameof(_timePlay): return ref _timePlay;
            case nameof(_timePlayLevel): return ref _timePlayLevel;
            default: return ref Unsafe.NullRef<int>();
        }
    }
}
