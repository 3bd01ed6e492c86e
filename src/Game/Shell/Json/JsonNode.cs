/// <summary>
/// One value of a JSON text as a tree node. Numbers keep their text so no precision is lost before the
/// target type is known; the writer's type mark and shared-object id ride on the node until printing.
/// </summary>
internal sealed class JsonNode
{
    public static readonly JsonNode Null = new(JsonNodeKind.Null);
    public static readonly JsonNode True = new(JsonNodeKind.Bool) { Bool = true };
    public static readonly JsonNode False = new(JsonNodeKind.Bool);

    private JsonNode(JsonNodeKind kind) => Kind = kind;

    public JsonNodeKind Kind { get; }

    public bool Bool { get; private init; }

    /// <summary>The string's value, or the number as written.</summary>
    public string? Text { get; private init; }

    /// <summary>For numbers: written with a point, an exponent, or as NaN or an infinity.</summary>
    public bool IsFloat { get; private init; }

    public List<KeyValuePair<string, JsonNode>>? Members { get; private init; }

    public List<JsonNode>? Items { get; private init; }

    /// <summary>The "$type" the writer adds after the members (or around the value).</summary>
    public string? TypeName { get; set; }

    /// <summary>The "$id" the writer adds once the object turns out to be shared.</summary>
    public string? Id { get; set; }

    public static JsonNode FromBool(bool value) => value ? True : False;

    public static JsonNode FromString(string value) => new(JsonNodeKind.String) { Text = value };

    public static JsonNode FromNumber(string text, bool isFloat) => new(JsonNodeKind.Number) { Text = text, IsFloat = isFloat };

    public static JsonNode NewObject(int capacity = 4) => new(JsonNodeKind.Object) { Members = new List<KeyValuePair<string, JsonNode>>(capacity) };

    public static JsonNode NewArray(int capacity = 4) => new(JsonNodeKind.Array) { Items = new List<JsonNode>(capacity) };

    /// <summary>The value of a member, the last one when a name repeats; null when absent.</summary>
    public JsonNode? Member(string name)
    {
        if (Members is null)
        {
            return null;
        }
        for (int i = Members.Count - 1; i >= 0; i--)
        {
            if (Members[i].Key == name)
            {
                return Members[i].Value;
            }
        }
        return null;
    }
}
