/*
 * Converts an object graph to JsonNode trees by looping over an explicit stack. Write seeds the
 * stack with the root; Run pops a piece of work, has Build make its node, attaches that node to
 * its parent and pushes the children that were listed. Build deals with nulls, repeated objects
 * and type names, while BuildContent picks the shape from the runtime type. Containers are
 * therefore attached while still empty and fill up as later work is popped. Each Write call has
 * its own writer, so numbering starts afresh.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using Engine;

/// <summary>
/// Turns a value into the node tree of its text form, without recursion. Class-type objects (strings and
/// arrays aside) are numbered in the order they are first met; a later meeting writes {"$ref":"n"} and
/// gives the first node its "$id".
/// </summary>
internal sealed class ObjectGraphWriter
{
    /// <summary>
    /// Compares by reference, so two distinct records that are equal by value still get separate
    /// numbers, and a type's own Equals is not consulted.
    /// </summary>
    private readonly Dictionary<object, (int Number, JsonNode Node)> _met = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Work> _work = new();

    private struct Work
    {
        public object? Value;
        public Type Declared;
        public JsonNode Parent;
        public string? Key;
    }

    public static JsonNode Write(object? value, Type declared)
    {
        var writer = new ObjectGraphWriter();
        // A temporary array acts as the root's parent, so Run needs no special case for the root;
        // its item is present once Run returns.
        JsonNode holder = JsonNode.NewArray(1);
        writer._work.Push(new Work { Value = value, Declared = declared, Parent = holder });
        writer.Run();
        return holder.Items![0];
    }

    private void Run()
    {
        var children = new List<Work>();
        while (_work.Count > 0)
        {
            Work work = _work.Pop();
            children.Clear();
            JsonNode node = Build(work.Value, work.Declared, children);
            if (work.Key is null)
            {
                work.Parent.Items!.Add(node);
            }
            else
            {
                work.Parent.Members!.Add(new KeyValuePair<string, JsonNode>(work.Key, node));
            }
            // Pushed last to first so that the first child is popped first. For fields a and b,
            // the whole subtree of a is finished before b starts, which keeps items in order and
            // numbers objects in reading order.
            for (int i = children.Count - 1; i >= 0; i--)
            {
                _work.Push(children[i]);
            }
        }
    }

    private JsonNode Build(object? value, Type declared, List<Work> children)
    {
        if (value is null)
        {
            return JsonNode.Null;
        }
        Type type = value.GetType();
        // Value types are left out because a box has no lasting identity: field.GetValue boxes a
        // structure anew at each read.
        bool numbered = type.IsClass && type != typeof(string) && !type.IsArray;
        if (numbered && _met.TryGetValue(value, out (int Number, JsonNode Node) earlier))
        {
            earlier.Node.Id = earlier.Number.ToString(CultureInfo.InvariantCulture);
            JsonNode reference = JsonNode.NewObject(1);
            reference.Members!.Add(new KeyValuePair<string, JsonNode>(JsonTextPrinter.RefKey, JsonNode.FromString(earlier.Node.Id)));
            return reference;
        }
        JsonNode node = BuildContent(value, type, children);
        if (numbered)
        {
            // The entry is made before Run handles the children, so an object that refers back to
            // itself is found in _met and becomes a reference instead of looping. The count is
            // read before the insertion, so the first object gets number 0.
            _met.Add(value, (_met.Count, node));
        }
        // The name is needed only where the declared type leaves the choice open: an int in an
        // object field is named System.Int32, but an int in an int? field is not, since a value
        // type cannot hold others.
        if (type != declared && SerializableTypes.CanHoldOthers(declared))
        {
            node.TypeName = SerializableTypes.NameOf(type);
        }
        return node;
    }

    private static JsonNode BuildContent(object value, Type type, List<Work> children)
    {
        if (SerializableTypes.IsScalar(type) || type == typeof(char))
        {
            return Scalar(value, type);
        }
        if (value is EngineObject engineObject)
        {
            throw new NotSupportedException($"Scene objects are not written as JSON ('{engineObject.Name}').");
        }
        if (value is Delegate)
        {
            throw new NotSupportedException($"Callbacks are not written as JSON ({type.Name}).");
        }
        if (type.IsArray)
        {
            var array = (Array)value;
            Type element = type.GetElementType()!;
            JsonNode node = JsonNode.NewArray(array.Length);
            foreach (object? item in array)
            {
                children.Add(new Work { Value = item, Declared = element, Parent = node });
            }
            return node;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            Type[] arguments = type.GetGenericArguments();
            var map = (IDictionary)value;
            if (SerializableTypes.IsNameKey(arguments[0]))
            {
                JsonNode node = JsonNode.NewObject(map.Count);
                foreach (DictionaryEntry entry in map)
                {
                    string key = entry.Key is Enum e ? EnumText(e, arguments[0]) : (string)entry.Key;
                    children.Add(new Work { Value = entry.Value, Declared = arguments[1], Parent = node, Key = key });
                }
                return node;
            }
            // Maps with other key types become an array of objects: key 1 with value "a" gives
            // [{"Key":1,"Value":"a"}]. Each pair is added here directly, and its two members
            // arrive later from the stack.
            JsonNode pairs = JsonNode.NewArray(map.Count);
            foreach (DictionaryEntry entry in map)
            {
                JsonNode pair = JsonNode.NewObject(2);
                pairs.Items!.Add(pair);
                children.Add(new Work { Value = entry.Key, Declared = arguments[0], Parent = pair, Key = "Key" });
                children.Add(new Work { Value = entry.Value, Declared = arguments[1], Parent = pair, Key = "Value" });
            }
            return pairs;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type element = type.GetGenericArguments()[0];
            JsonNode node = JsonNode.NewArray(list.Count);
            foreach (object? item in list)
            {
                children.Add(new Work { Value = item, Declared = element, Parent = node });
            }
            return node;
        }
        FieldInfo[] fields = SerializableTypes.FieldsOf(type);
        JsonNode obj = JsonNode.NewObject(fields.Length + 1);
        foreach (FieldInfo field in fields)
        {
            children.Add(new Work { Value = field.GetValue(value), Declared = field.FieldType, Parent = obj, Key = SerializableTypes.MemberName(type, field) });
        }
        return obj;
    }

    private static JsonNode Scalar(object value, Type type)
    {
        switch (value)
        {
            case string s:
                return JsonNode.FromString(s);
            case bool b:
                return JsonNode.FromBool(b);
            case char c:
                return JsonNode.FromString(c.ToString());
            case float f:
                return JsonNode.FromNumber(FormatSingle(f), true);
            case double d:
                return JsonNode.FromNumber(FormatDouble(d), true);
            case decimal m:
                return JsonNode.FromNumber(m.ToString(CultureInfo.InvariantCulture), true);
            case Enum e:
                return JsonNode.FromString(EnumText(e, type));
            default:
                return JsonNode.FromNumber(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture), false);
        }
    }

    /// <summary>15 significant digits, exponent form from 1E+15 and below 1E-04, ".0" when the text would read as an integer.</summary>
    public static string FormatDouble(double value)
    {
        if (double.IsNaN(value))
        {
            return "NaN";
        }
        if (double.IsInfinity(value))
        {
            return value > 0 ? "Infinity" : "-Infinity";
        }
        string text = value.ToString("G15", CultureInfo.InvariantCulture);
        // 3 formats as "3" and becomes "3.0", while 1E+20 already has an E and stays as it is.
        return text.AsSpan().IndexOfAny('.', 'e', 'E') < 0 ? text + ".0" : text;
    }

    /// <summary>Rounded to 7 significant digits first, so 0.7f reads 0.7 rather than its binary neighbour.</summary>
    public static string FormatSingle(float value)
    {
        if (!float.IsFinite(value))
        {
            return FormatDouble(value);
        }
        if (value == float.MaxValue || value == float.MinValue)
        {
            // The extremes stand for "no limit": written in full so that they read back exactly.
            return ((double)value).ToString("R", CultureInfo.InvariantCulture);
        }
        // Formatting the widened float directly would show its error: 0.7f would read
        // 0.699999988079071. Going through the text "0.7" gives the double nearest 0.7, which
        // prints as 0.7.
        return FormatDouble(double.Parse(value.ToString("G7", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
    }

    /// <summary>The value's name; for flags, the set flags' names in declaration order joined by ",".</summary>
    private static string EnumText(Enum value, Type type)
    {
        if (type.IsDefined(typeof(FlagsAttribute), false))
        {
            ulong bits = Bits(value);
            var names = new List<string>();
            ulong covered = 0;
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                ulong flag = Bits((Enum)field.GetValue(null)!);
                if (flag != 0 && (bits & flag) == flag)
                {
                    names.Add(field.Name);
                    covered |= flag;
                }
            }
            // Names are used only if together they cover every set bit. With only A=1 and B=2
            // declared, value 3 gives "A,B"; value 5 covers just bit 1, so it falls through to
            // ToString and gives "5".
            if (names.Count > 0 && covered == bits)
            {
                return string.Join(",", names);
            }
        }
        return value.ToString();
    }

    /// <summary>
    /// Unsigned 64-bit values above long.MaxValue would overflow ToInt64, so they take their own
    /// branch. Signed values wrap unchecked: -1 becomes 64 set bits, and flags of the same type are
    /// widened the same way, so the masks still match.
    /// </summary>
    private static ulong Bits(Enum value) => Type.GetTypeCode(Enum.GetUnderlyingType(value.GetType())) switch
    {
        TypeCode.UInt64 => Convert.ToUInt64(value, CultureInfo.InvariantCulture),
        _ => unchecked((ulong)Convert.ToInt64(value, CultureInfo.InvariantCulture)),
    };
}
