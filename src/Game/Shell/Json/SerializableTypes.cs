using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine;

/// <summary>
/// The types the reader may create and a "$type" entry may name: primitives and strings, the math value
/// types, the data records the game registers for storage with <see cref="Allow"/>, and arrays, lists,
/// maps and nullables of those. Nothing else is ever created, so a stored text cannot make the reader run
/// the constructor of a component, a manager or any other loadable type. Type names are parsed without
/// recursion and refused past a few levels of nesting, so a hostile name costs nothing.
/// </summary>
internal static class SerializableTypes
{
    /// <summary>Generic arguments inside generic arguments: the game stores maps of lists at most.</summary>
    public const int MaxGenericDepth = 4;

    /// <summary>Arrays of arrays of arrays: more has no use in stored data.</summary>
    public const int MaxArrayDepth = 3;

    public const int MaxNameLength = 512;

    private static readonly HashSet<Type> Structs =
    [
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Matrix4x4), typeof(Engine.Color),
    ];

    private static readonly object Gate = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, string> NameCache = new();
    private static readonly ConcurrentDictionary<string, Type?> ResolveCache = new();
    private static readonly ConcurrentDictionary<Type, bool> CreateCache = new();
    private static volatile Dictionary<string, Type> s_byName = BuildBase();

    private static readonly Dictionary<string, Type> GenericDefinitions = new()
    {
        [typeof(List<>).FullName!] = typeof(List<>),
        [typeof(Dictionary<,>).FullName!] = typeof(Dictionary<,>),
        [typeof(Nullable<>).FullName!] = typeof(Nullable<>),
    };

    /// <summary>
    /// Adds data records (public classes with a public parameterless constructor, or structures) and
    /// enumerations to the allow-list. Every field of a record must itself be storable; a type that is not
    /// a plain record is refused with the reason, and nothing of the call is added.
    /// </summary>
    public static void Allow(IEnumerable<Type> types)
    {
        lock (Gate)
        {
            var byName = new Dictionary<string, Type>(s_byName);
            var added = new List<Type>();
            foreach (Type type in types)
            {
                string? refusal = RecordRefusal(type);
                if (refusal is not null)
                {
                    throw new ArgumentException($"{type.FullName} cannot be stored: {refusal}.", nameof(types));
                }
                byName[type.FullName!] = type;
                added.Add(type);
            }
            foreach (Type type in added.Where(t => !t.IsEnum))
            {
                foreach (FieldInfo field in FieldsOf(type))
                {
                    if (!IsStorable(field.FieldType, byName))
                    {
                        throw new ArgumentException($"{type.FullName} cannot be stored: its field '{field.Name}' is a {field.FieldType.Name}, which is not a stored type.", nameof(types));
                    }
                }
            }
            s_byName = byName;
            ResolveCache.Clear();
            CreateCache.Clear();
        }
    }

    private static Dictionary<string, Type> BuildBase()
    {
        Type[] basics =
        {
            typeof(object), typeof(bool), typeof(char), typeof(string), typeof(sbyte), typeof(byte), typeof(short),
            typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double),
            typeof(decimal),
        };
        return basics.Concat(Structs).ToDictionary(t => t.FullName!);
    }

    private static string? RecordRefusal(Type type)
    {
        if (!(type.IsPublic || type.IsNestedPublic) || type.FullName is null)
        {
            return "it is not public";
        }
        if (type.IsEnum)
        {
            return null;
        }
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters || type.IsArray || type.IsPointer)
        {
            return "it is not a concrete record";
        }
        if (typeof(EngineObject).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type)
            || typeof(Attribute).IsAssignableFrom(type) || typeof(Exception).IsAssignableFrom(type))
        {
            return "scene objects, components, callbacks, attributes and exceptions are never stored";
        }
        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null ? null : "it has no public parameterless constructor";
    }

    /// <summary>Whether a place of this declared type may be filled from stored text.</summary>
    private static bool IsStorable(Type type, Dictionary<string, Type> byName)
    {
        // Iterative over element and argument types; the depth is bounded by the types the compiler made.
        var pending = new Stack<Type>();
        pending.Push(type);
        while (pending.Count > 0)
        {
            Type t = pending.Pop();
            if (IsScalar(t) || t == typeof(char) || t == typeof(object) || Structs.Contains(t))
            {
                continue;
            }
            if (t.IsArray)
            {
                pending.Push(t.GetElementType()!);
                continue;
            }
            if (t.IsGenericType && GenericDefinitions.ContainsKey(t.GetGenericTypeDefinition().FullName!))
            {
                foreach (Type argument in t.GetGenericArguments())
                {
                    pending.Push(argument);
                }
                continue;
            }
            // A place declared as a base record may hold any allowed record derived from it ("$type" says which).
            if (t.FullName is null || !byName.TryGetValue(t.FullName, out Type? known) || known != t)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether the reader may create a value of this concrete type.</summary>
    public static bool CanCreate(Type type) => CreateCache.GetOrAdd(type, static t => IsStorable(t, s_byName));

    /// <summary>The name written in "$type": the full name, nested types joined by "+", generic arguments in brackets.</summary>
    public static string NameOf(Type type) => NameCache.GetOrAdd(type, static t =>
    {
        if (t.IsArray)
        {
            return NameOf(t.GetElementType()!) + "[]";
        }
        if (t.IsGenericType)
        {
            var name = new StringBuilder(t.GetGenericTypeDefinition().FullName).Append('[');
            Type[] arguments = t.GetGenericArguments();
            for (int i = 0; i < arguments.Length; i++)
            {
                if (i > 0)
                {
                    name.Append(',');
                }
                name.Append(NameOf(arguments[i]));
            }
            return name.Append(']').ToString();
        }
        return t.FullName ?? t.Name;
    });

    /// <summary>The allowed type of that name, or null (unknown, not allowed, malformed or nested too deep).</summary>
    public static Type? Resolve(string name) =>
        name.Length > MaxNameLength ? null : ResolveCache.GetOrAdd(name, static n => ParseName(n));

    private sealed class GenericFrame(Type definition)
    {
        public Type Definition { get; } = definition;

        public List<Type> Arguments { get; } = new();
    }

    /// <summary>name := head ['[' name (',' name)* ']'] ('[]')*, read with an explicit stack of open generics.</summary>
    private static Type? ParseName(string text)
    {
        var open = new Stack<GenericFrame>();
        int pos = 0;
        while (true)
        {
            int start = pos;
            while (pos < text.Length && text[pos] is not '[' and not ']' and not ',')
            {
                pos++;
            }
            string head = text[start..pos];
            Type? type;
            if (GenericDefinitions.TryGetValue(head, out Type? definition))
            {
                if (pos >= text.Length || text[pos] != '[' || open.Count >= MaxGenericDepth)
                {
                    return null;
                }
                pos++;
                open.Push(new GenericFrame(definition));
                continue;
            }
            if (!s_byName.TryGetValue(head, out type))
            {
                return null;
            }
            // Close every generic this argument completes; then go on with the next argument or finish.
            while (true)
            {
                type = ArraySuffix(text, ref pos, type);
                if (type is null)
                {
                    return null;
                }
                if (open.Count == 0)
                {
                    return pos == text.Length ? type : null;
                }
                GenericFrame frame = open.Peek();
                frame.Arguments.Add(type);
                if (frame.Arguments.Count < frame.Definition.GetGenericArguments().Length)
                {
                    if (pos >= text.Length || text[pos] != ',')
                    {
                        return null;
                    }
                    pos++;
                    break;
                }
                if (pos >= text.Length || text[pos] != ']')
                {
                    return null;
                }
                pos++;
                open.Pop();
                try
                {
                    type = frame.Definition.MakeGenericType(frame.Arguments.ToArray());
                }
                catch (ArgumentException)
                {
                    return null;
                }
            }
        }
    }

    private static Type? ArraySuffix(string text, ref int pos, Type type)
    {
        int depth = 0;
        while (pos + 1 < text.Length && text[pos] == '[' && text[pos + 1] == ']')
        {
            if (++depth > MaxArrayDepth)
            {
                return null;
            }
            pos += 2;
            type = type.MakeArrayType();
        }
        return type;
    }

    /// <summary>
    /// The member name of a field in the text: math values keep the lower-case component names ("x", "y",
    /// "z") that stored graphs use; everything else its field name.
    /// </summary>
    public static string MemberName(Type owner, FieldInfo field) =>
        Structs.Contains(owner) ? string.Concat(char.ToLowerInvariant(field.Name[0]).ToString(), field.Name.AsSpan(1)) : field.Name;

    /// <summary>Public instance fields that carry data, base class first, in declaration order.</summary>
    public static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (Type? c = t; c is not null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType)
        {
            chain.Insert(0, c);
        }
        var fields = new List<FieldInfo>();
        foreach (Type c in chain)
        {
            foreach (FieldInfo f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });

    /// <summary>Whether a place of this declared type can hold values of other types (so the text must say which).</summary>
    public static bool CanHoldOthers(Type declared) => !declared.IsSealed && !declared.IsArray && !declared.IsEnum && !declared.IsPrimitive && !declared.IsValueType;

    /// <summary>Types written as one JSON scalar.</summary>
    public static bool IsScalar(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal);

    /// <summary>Map keys written as member names: strings and enumeration values.</summary>
    public static bool IsNameKey(Type keyType) => keyType == typeof(string) || keyType.IsEnum;
}
