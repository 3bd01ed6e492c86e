/*
 * Turns nodes into objects with a work stack, where one entry is one value and the place it
 * belongs to. Run pops an entry and Rebuild decides its type and creates it; the Build methods
 * only create the container and list its contents in _children. Run then pushes the container
 * back, marked complete, beneath those children, so it reaches its own parent after they are done.
 * A false result from Rebuild means that nothing is assigned, which is how a single bad value
 * leaves the rest intact. Ids are collected along the way, so the order of processing matters.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

/// <summary>
/// Rebuilds a value of a declared type from a node tree, without recursion. Only types of the allow-list
/// are ever created; "$type" picks the actual type among them, "$content" holds a wrapped value, "$id" and "$ref" restore shared objects.
/// Anything that cannot be rebuilt (an unknown or unfitting type, a value of the wrong kind) keeps its
/// default instead of failing: the whole value, or just that member or element.
/// </summary>
internal sealed class ObjectGraphReader
{
    /// <summary>
    /// Allows a sign but no spaces, separators or exponent.
    /// </summary>
    private const NumberStyles Integer = NumberStyles.AllowLeadingSign;
    private const NumberStyles Float = NumberStyles.Float;

    /// <summary>
    /// Shared objects by "$id", filled as objects are created and valid for one Read.
    /// </summary>
    private readonly Dictionary<string, object> _ids = new();
    private readonly Stack<Work> _work = new();
    /// <summary>
    /// Scratch list between the Build methods and Run, which clears it before each Rebuild; nothing
    /// in it survives to the next entry.
    /// </summary>
    private readonly List<Work> _children = new();
    private object? _root;

    private enum Target
    {
        Root,
        Field,
        ArrayElement,
        ListElement,
        MapEntry,
    }

    /// <summary>
    /// Field is used for the Field target, Index for arrays and lists, Key for map entries.
    /// Complete and Value are set only on the second visit, when a container is filled and waits to
    /// be assigned.
    /// </summary>
    private struct Work
    {
        public JsonNode Node;
        public Type Declared;
        public Target Target;
        public object? Container;
        public FieldInfo? Field;
        public int Index;
        public object? Key;
        public bool Complete;
        public object? Value;
    }

    public static object? Read(JsonNode root, Type declared)
    {
        var reader = new ObjectGraphReader();
        reader._work.Push(new Work { Node = root, Declared = declared, Target = Target.Root });
        reader.Run();
        return reader._root;
    }

    private void Run()
    {
        while (_work.Count > 0)
        {
            Work work = _work.Pop();
            if (work.Complete)
            {
                Assign(work, work.Value);
                continue;
            }
            _children.Clear();
            if (!Rebuild(work.Node, work.Declared, out object? value))
            {
                // Nothing is assigned, so a field keeps what its constructor gave it, an element
                // keeps its default and a map gets no entry.
                continue;
            }
            if (_children.Count == 0)
            {
                Assign(work, value);
                continue;
            }
            // Containers are handed to their parent once their contents are in (structs are copied then).
            work.Complete = true;
            work.Value = value;
            _work.Push(work);
            // Pushed in reverse so that the first child is popped first and its whole subtree is
            // finished before its sibling. A "$ref" thus finds ids from earlier in the text, and
            // map entries are added in text order.
            for (int i = _children.Count - 1; i >= 0; i--)
            {
                _work.Push(_children[i]);
            }
        }
    }

    private void Assign(in Work work, object? value)
    {
        switch (work.Target)
        {
            case Target.Root:
                _root = value;
                break;
            case Target.Field:
                work.Field!.SetValue(work.Container, value);
                break;
            case Target.ArrayElement:
                ((Array)work.Container!).SetValue(value, work.Index);
                break;
            case Target.ListElement:
                ((IList)work.Container!)[work.Index] = value;
                break;
            case Target.MapEntry:
                ((IDictionary)work.Container!)[work.Key!] = value;
                break;
        }
    }

    /// <summary>
    /// Settles the value in stages: a reference, the "$type" mark, the unwrapped content, a guessed
    /// type if the declared one cannot be created, then null, scalars and containers. True with a
    /// null value means null is to be assigned; false means the place is left alone.
    /// </summary>
    private bool Rebuild(JsonNode node, Type declared, out object? value)
    {
        value = null;
        Type? actual = null;
        JsonNode content = node;
        string? id = null;
        if (node.Kind == JsonNodeKind.Object)
        {
            JsonNode? reference = node.Member(JsonTextPrinter.RefKey);
            if (reference is not null)
            {
                // Finds only ids already registered. Containers register before their contents are
                // rebuilt, so an object may refer to itself or to a parent.
                if (reference.Kind == JsonNodeKind.String && _ids.TryGetValue(reference.Text!, out object? shared) && declared.IsInstanceOfType(shared))
                {
                    value = shared;
                    return true;
                }
                return false;
            }
            JsonNode? typeNode = node.Member(JsonTextPrinter.TypeKey);
            if (typeNode is not null)
            {
                actual = typeNode.Kind == JsonNodeKind.String ? SerializableTypes.Resolve(typeNode.Text!) : null;
                // An unusable mark gives up the whole value; it does not fall back to the declared
                // type.
                if (actual is null || !declared.IsAssignableFrom(actual))
                {
                    return false;
                }
            }
            JsonNode? idNode = node.Member(JsonTextPrinter.IdKey);
            id = idNode?.Kind == JsonNodeKind.String ? idNode.Text : null;
            // Without a "$content" member the object itself is the content, marks included.
            content = node.Member(JsonTextPrinter.ContentKey) ?? node;
        }
        actual ??= declared;
        // The declared type cannot be instantiated usefully here, so the form of the content has
        // to supply one.
        if (actual.IsAbstract || actual.IsInterface || actual == typeof(object))
        {
            Type? inferred = Infer(content);
            if (inferred is null)
            {
                // Infer has no answer only for null, which fits such a type as it is.
                return content.Kind == JsonNodeKind.Null;
            }
            if (!declared.IsAssignableFrom(inferred))
            {
                return false;
            }
            actual = inferred;
        }
        // A nullable type is handled as the type it wraps; declared still tells whether null is
        // allowed.
        actual = Nullable.GetUnderlyingType(actual) ?? actual;
        if (content.Kind == JsonNodeKind.Null)
        {
            // A null for a plain int leaves the default in place, while for int? or a reference
            // type null is assigned.
            return !actual.IsValueType || Nullable.GetUnderlyingType(declared) is not null;
        }
        if (SerializableTypes.IsScalar(actual) || actual == typeof(char))
        {
            return ConvertScalar(content, actual, out value);
        }
        // The Build methods run only for types that pass this check, whether the type was
        // declared, marked or inferred.
        if (!SerializableTypes.CanCreate(actual))
        {
            return false;
        }
        if (actual.IsArray)
        {
            return content.Kind == JsonNodeKind.Array && BuildArray(content, actual, id, out value);
        }
        if (actual.IsGenericType && actual.GetGenericTypeDefinition() == typeof(List<>))
        {
            return content.Kind == JsonNodeKind.Array && BuildList(content, actual, id, out value);
        }
        if (actual.IsGenericType && actual.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            // The content kind is not tested here because a map may be stored as an object or as
            // an array of pairs.
            return BuildMap(content, actual, id, out value);
        }
        return content.Kind == JsonNodeKind.Object && BuildObject(content, actual, id, out value);
    }

    /// <summary>
    /// Integers take the first type they fit: 5 becomes long, 9223372036854775808 becomes ulong,
    /// and 18446744073709551616 becomes double. Elements of an inferred list or map are declared as
    /// object, so they are inferred in turn.
    /// </summary>
    private static Type? Infer(JsonNode content) => content.Kind switch
    {
        JsonNodeKind.Bool => typeof(bool),
        JsonNodeKind.String => typeof(string),
        JsonNodeKind.Number when content.IsFloat => typeof(double),
        JsonNodeKind.Number => long.TryParse(content.Text, Integer, CultureInfo.InvariantCulture, out _) ? typeof(long)
            : ulong.TryParse(content.Text, Integer, CultureInfo.InvariantCulture, out _) ? typeof(ulong) : typeof(double),
        JsonNodeKind.Array => typeof(List<object>),
        JsonNodeKind.Object => typeof(Dictionary<string, object>),
        _ => null,
    };

    private void Register(string? id, object value)
    {
        if (id is not null)
        {
            _ids[id] = value;
        }
    }

    private bool BuildArray(JsonNode content, Type type, string? id, out object? value)
    {
        Type element = type.GetElementType()!;
        List<JsonNode> items = content.Items!;
        var array = Array.CreateInstance(element, items.Count);
        // Registered while still empty, so that elements can refer back to the array.
        Register(id, array);
        for (int i = 0; i < items.Count; i++)
        {
            _children.Add(new Work { Node = items[i], Declared = element, Target = Target.ArrayElement, Container = array, Index = i });
        }
        value = array;
        return true;
    }

    private bool BuildList(JsonNode content, Type type, string? id, out object? value)
    {
        Type element = type.GetGenericArguments()[0];
        List<JsonNode> items = content.Items!;
        var list = (IList)Activator.CreateInstance(type, items.Count)!;
        // Fills the list to its full length, since ListElement assigns by index. An element that
        // fails keeps its place: [1,"x",3] as a list of int gives 1, 0, 3.
        object? placeholder = element.IsValueType ? Activator.CreateInstance(element) : null;
        for (int i = 0; i < items.Count; i++)
        {
            list.Add(placeholder);
        }
        Register(id, list);
        for (int i = 0; i < items.Count; i++)
        {
            _children.Add(new Work { Node = items[i], Declared = element, Target = Target.ListElement, Container = list, Index = i });
        }
        value = list;
        return true;
    }

    /// <summary>
    /// Reads two forms: an object whose member names are the keys, or an array of objects with
    /// "Key" and "Value". Entries with an unreadable key or a missing part are dropped, and the
    /// rest of the map is kept.
    /// </summary>
    private bool BuildMap(JsonNode content, Type type, string? id, out object? value)
    {
        value = null;
        Type[] arguments = type.GetGenericArguments();
        var map = (IDictionary)Activator.CreateInstance(type)!;
        if (content.Kind == JsonNodeKind.Object && SerializableTypes.IsNameKey(arguments[0]))
        {
            foreach (KeyValuePair<string, JsonNode> member in content.Members!)
            {
                // These are the writer's marks on the map itself, not entries.
                if (member.Key is JsonTextPrinter.TypeKey or JsonTextPrinter.IdKey)
                {
                    continue;
                }
                object? key = arguments[0] == typeof(string) ? member.Key
                    : Enum.TryParse(arguments[0], member.Key, out object? parsed) ? parsed : null;
                if (key is not null)
                {
                    _children.Add(new Work { Node = member.Value, Declared = arguments[1], Target = Target.MapEntry, Container = map, Key = key });
                }
            }
        }
        else if (content.Kind == JsonNodeKind.Array)
        {
            foreach (JsonNode pair in content.Items!)
            {
                // Member gives null for an element that is not an object, so such an element is
                // skipped too.
                JsonNode? keyNode = pair.Member("Key");
                JsonNode? valueNode = pair.Member("Value");
                if (keyNode is not null && valueNode is not null && ConvertScalar(keyNode, arguments[0], out object? key) && key is not null)
                {
                    _children.Add(new Work { Node = valueNode, Declared = arguments[1], Target = Target.MapEntry, Container = map, Key = key });
                }
            }
        }
        else
        {
            return false;
        }
        Register(id, map);
        value = map;
        return true;
    }

    /// <summary>
    /// Goes by the type's fields, so members of the text that match no field are ignored, and
    /// fields missing from the text keep what the constructor gave them.
    /// </summary>
    private bool BuildObject(JsonNode content, Type type, string? id, out object? value)
    {
        object instance = Activator.CreateInstance(type)!;
        // A struct is copied when it is assigned, so it has no identity that a "$ref" could share.
        if (!type.IsValueType)
        {
            Register(id, instance);
        }
        foreach (FieldInfo field in SerializableTypes.FieldsOf(type))
        {
            // Texts written before math values took lower-case names still read.
            JsonNode? member = content.Member(SerializableTypes.MemberName(type, field)) ?? content.Member(field.Name);
            if (member is not null)
            {
                _children.Add(new Work { Node = member, Declared = field.FieldType, Target = Target.Field, Container = instance, Field = field });
            }
        }
        value = instance;
        return true;
    }

    /// <summary>
    /// Only the return value tells success: for bool, value is filled even when the node is of
    /// another kind.
    /// </summary>
    private static bool ConvertScalar(JsonNode node, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = node.Kind == JsonNodeKind.String ? node.Text : null;
            return value is not null;
        }
        if (type == typeof(char))
        {
            if (node.Kind == JsonNodeKind.String && node.Text!.Length == 1)
            {
                value = node.Text[0];
                return true;
            }
            return false;
        }
        if (type == typeof(bool))
        {
            value = node.Bool;
            return node.Kind == JsonNodeKind.Bool;
        }
        if (type.IsEnum)
        {
            if (node.Kind == JsonNodeKind.String)
            {
                // Matches names with their exact case and also accepts a number inside the string.
                return Enum.TryParse(type, node.Text, out value);
            }
            if (node.Kind == JsonNodeKind.Number && !node.IsFloat && long.TryParse(node.Text, Integer, CultureInfo.InvariantCulture, out long number))
            {
                // The number is not checked against the declared members, so an undefined value is
                // kept as it is.
                value = Enum.ToObject(type, number);
                return true;
            }
            return false;
        }
        return node.Kind == JsonNodeKind.Number && ConvertNumber(node.Text!, node.IsFloat, type, out value);
    }

    /// <summary>
    /// The result is boxed as exactly the requested type. A number out of range is refused rather
    /// than wrapped: 300 for a byte returns false.
    /// </summary>
    private static bool ConvertNumber(string text, bool isFloat, Type type, out object? value)
    {
        value = null;
        CultureInfo invariant = CultureInfo.InvariantCulture;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Single:
                value = float.Parse(text, Float, invariant);
                return true;
            case TypeCode.Double:
                value = double.Parse(text, Float, invariant);
                return true;
            case TypeCode.Decimal:
                // Decimal has no NaN or infinity and a smaller range, so unlike float and double
                // it can refuse a number.
                if (decimal.TryParse(text, Float, invariant, out decimal m))
                {
                    value = m;
                    return true;
                }
                return false;
        }
        if (!isFloat)
        {
            value = Type.GetTypeCode(type) switch
            {
                TypeCode.SByte => sbyte.TryParse(text, Integer, invariant, out sbyte v) ? v : null,
                TypeCode.Byte => byte.TryParse(text, Integer, invariant, out byte v) ? v : null,
                TypeCode.Int16 => short.TryParse(text, Integer, invariant, out short v) ? v : null,
                TypeCode.UInt16 => ushort.TryParse(text, Integer, invariant, out ushort v) ? v : null,
                TypeCode.Int32 => int.TryParse(text, Integer, invariant, out int v) ? v : null,
                TypeCode.UInt32 => uint.TryParse(text, Integer, invariant, out uint v) ? v : null,
                TypeCode.Int64 => long.TryParse(text, Integer, invariant, out long v) ? v : null,
                TypeCode.UInt64 => ulong.TryParse(text, Integer, invariant, out ulong v) ? v : null,
                _ => null,
            };
            return value is not null;
        }
        try
        {
            // A number written as a float may still fill an integer: 1e3 gives 1000, and halves go
            // to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. NaN, infinities and values
            // out of range raise the overflow caught below.
            value = Convert.ChangeType(double.Parse(text, Float, invariant), type, invariant);
            return true;
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException)
        {
            return false;
        }
    }
}
