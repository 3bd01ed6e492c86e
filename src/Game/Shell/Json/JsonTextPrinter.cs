/*
 * Writes nodes straight into one StringBuilder, with an explicit stack for the containers still
 * open. Begin writes a scalar completely but only the opening of a container, which it pushes; the
 * loop in Print then feeds that container's children to Begin one at a time and closes it when
 * they run out. Type marks and ids are read only when a node closes, so they always follow its
 * content. The key names declared here are also what ObjectGraphReader looks for, so changing one
 * changes the stored format.
 */
using System.Text;

/// <summary>
/// Prints a node tree as compact JSON without recursion. A node that carries a type mark or an id but is
/// not an object is wrapped as {"$content":value,"$type":...,"$id":...}; objects get those members last.
/// </summary>
internal static class JsonTextPrinter
{
    public const string TypeKey = "$type";
    public const string ContentKey = "$content";
    public const string IdKey = "$id";
    public const string RefKey = "$ref";

    private struct Frame
    {
        public JsonNode Node;
        /// <summary>
        /// Index of the next child to print; it equals the child count when the container is ready
        /// to close.
        /// </summary>
        public int Next;
        /// <summary>
        /// Set for arrays whose opening wrote a surrounding object that still needs its marks and
        /// closing brace. Objects carry their marks themselves.
        /// </summary>
        public bool Wrapped;
    }

    public static string Print(JsonNode root)
    {
        var output = new StringBuilder(256);
        var open = new List<Frame>();
        Begin(root, output, open);
        while (open.Count > 0)
        {
            int last = open.Count - 1;
            Frame top = open[last];
            if (top.Node.Kind == JsonNodeKind.Object)
            {
                List<KeyValuePair<string, JsonNode>> members = top.Node.Members!;
                if (top.Next < members.Count)
                {
                    if (top.Next > 0)
                    {
                        output.Append(',');
                    }
                    KeyValuePair<string, JsonNode> member = members[top.Next++];
                    // The advanced index must be stored before Begin runs: top is a copy, and
                    // without this the same child would be printed again without end.
                    open[last] = top;
                    AppendString(output, member.Key);
                    output.Append(':');
                    Begin(member.Value, output, open);
                    continue;
                }
                // The comma before the marks depends on the members: an empty object gives
                // {"$type":"X"}, one with members gives {"a":1,"$type":"X"}.
                AppendMarks(output, top.Node, members.Count > 0);
                output.Append('}');
            }
            else
            {
                List<JsonNode> items = top.Node.Items!;
                if (top.Next < items.Count)
                {
                    if (top.Next > 0)
                    {
                        output.Append(',');
                    }
                    JsonNode item = items[top.Next++];
                    open[last] = top;
                    Begin(item, output, open);
                    continue;
                }
                output.Append(']');
                if (top.Wrapped)
                {
                    AppendMarks(output, top.Node, true);
                    output.Append('}');
                }
            }
            open.RemoveAt(last);
        }
        return output.ToString();
    }

    /// <summary>
    /// A number 5 marked X comes out whole as {"$content":5,"$type":"X"}. For an array only the
    /// part up to the opening bracket is written here, and Print adds the rest.
    /// </summary>
    private static void Begin(JsonNode node, StringBuilder output, List<Frame> open)
    {
        bool wrapped = node.Kind != JsonNodeKind.Object && (node.TypeName is not null || node.Id is not null);
        if (wrapped)
        {
            output.Append("{\"").Append(ContentKey).Append("\":");
        }
        switch (node.Kind)
        {
            case JsonNodeKind.Object:
                output.Append('{');
                open.Add(new Frame { Node = node });
                return;
            case JsonNodeKind.Array:
                output.Append('[');
                open.Add(new Frame { Node = node, Wrapped = wrapped });
                return;
            case JsonNodeKind.Null:
                output.Append("null");
                break;
            case JsonNodeKind.Bool:
                output.Append(node.Bool ? "true" : "false");
                break;
            case JsonNodeKind.Number:
                // Written exactly as stored, so NaN and the infinities appear as bare words, which
                // the parser accepts.
                output.Append(node.Text);
                break;
            case JsonNodeKind.String:
                AppendString(output, node.Text!);
                break;
        }
        if (wrapped)
        {
            AppendMarks(output, node, true);
            output.Append('}');
        }
    }

    /// <summary>
    /// afterOthers says whether something already stands in the object, so a comma is due. Once the
    /// type is written it becomes true, and the id gets its comma as well.
    /// </summary>
    private static void AppendMarks(StringBuilder output, JsonNode node, bool afterOthers)
    {
        if (node.TypeName is not null)
        {
            if (afterOthers)
            {
                output.Append(',');
            }
            output.Append("\"").Append(TypeKey).Append("\":");
            AppendString(output, node.TypeName);
            afterOthers = true;
        }
        if (node.Id is not null)
        {
            if (afterOthers)
            {
                output.Append(',');
            }
            // The id goes out unescaped, so it must not contain quotes, backslashes or control
            // characters.
            output.Append("\"").Append(IdKey).Append("\":\"").Append(node.Id).Append('"');
        }
    }

    /// <summary>Quotes a string: ASCII as it is but for the named escapes, everything above 127 as \u with four lower-case hex digits.</summary>
    public static void AppendString(StringBuilder output, string value)
    {
        output.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': output.Append("\\\""); break;
                case '\\': output.Append("\\\\"); break;
                case '\a': output.Append("\\a"); break;
                case '\b': output.Append("\\b"); break;
                case '\f': output.Append("\\f"); break;
                case '\n': output.Append("\\n"); break;
                case '\r': output.Append("\\r"); break;
                case '\t': output.Append("\\t"); break;
                case '\0': output.Append("\\0"); break;
                default:
                    if (c > 127)
                    {
                        output.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        output.Append(c);
                    }
                    break;
            }
        }
        output.Append('"');
    }
}
