using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine;

/// <summary>
/// The types a "$type" entry may name: primitives and strings, the math value types, the game's own data
/// types (and those of assemblies added with <see cref="AllowAssembly"/>), and arrays, lists, maps and
/// nullables of them. Any other name reads as unknown, so a stored text can never make the reader create
/// an arbitrary loadable type. Engine objects, delegates and abstract types are never created.
/// </summary>
internal static class SerializableTypes
{
    private static readonly object Gate = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, string> NameCache = new();
    private static readonly ConcurrentDictionary<string, Type?> ResolveCache = new();
    private static readonly HashSet<Assembly> Assemblies = new();
    private static volatile Dictionary<string, Type> s_byName = BuildBase();

    private static readonly Dictionary<string, Type> GenericDefinitions = new()
    {
        [typeof(List<>).FullName!] = typeof(List<>),
        [typeof(Dictionary<,>).FullName!] = typeof(Dictionary<,>),
        [typeof(Nullable<>).FullName!] = typeof(Nullable<>),
    };

    static SerializableTypes() => AllowAssembly(typeof(SerializableTypes).Assembly);

    /// <summary>Lets "$type" name the concrete data types defined in <paramref name="assembly"/>.</summary>
    public static void AllowAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Assemblies.Add(assembly))
            {
                return;
            }
            var byName = new Dictionary<string, Type>(s_byName);
            foreach (Type type in assembly.GetTypes())
            {
                if (IsDataType(type) && type.FullName is not null)
                {
                    byName[type.FullName] = type;
                }
            }
            s_byName = byName;
            ResolveCache.Clear();
        }
    }

    private static Dictionary<string, Type> BuildBase()
    {
        Type[] basics =
        {
            typeof(object), typeof(bool), typeof(char), typeof(string), typeof(sbyte), typeof(byte), typeof(short),
            typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double),
            typeof(decimal), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Matrix4x4),
            typeof(Engine.Color),
        };
        return basics.ToDictionary(t => t.FullName!);
    }

    private static bool IsDataType(Type type) =>
        !type.IsAbstract && !type.IsInterface && !type.IsGenericTypeDefinition && !type.ContainsGenericParameters
        && !type.IsPointer && !typeof(Delegate).IsAssignableFrom(type) && !typeof(EngineObject).IsAssignableFrom(type)
        && !typeof(Attribute).IsAssignableFrom(type) && !typeof(Exception).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);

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

    /// <summary>The allowed type of that name, or null.</summary>
    public static Type? Resolve(string name) => ResolveCache.GetOrAdd(name, static n =>
    {
        int pos = 0;
        Type? type = ParseName(n, ref pos);
        return pos == n.Length ? type : null;
    });

    private static Type? ParseName(string text, ref int pos)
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
            if (pos >= text.Length || text[pos] != '[')
            {
                return null;
            }
            pos++;
            int count = definition.GetGenericArguments().Length;
            var arguments = new Type[count];
            for (int i = 0; i < count; i++)
            {
                if (i > 0)
                {
                    if (pos >= text.Length || text[pos] != ',')
                    {
                        return null;
                    }
                    pos++;
                }
                Type? argument = ParseName(text, ref pos);
                if (argument is null)
                {
                    return null;
                }
                arguments[i] = argument;
            }
            if (pos >= text.Length || text[pos] != ']')
            {
                return null;
            }
            pos++;
            try
            {
                type = definition.MakeGenericType(arguments);
            }
            catch (ArgumentException)
            {
                return null;
            }
        }
        else if (!s_byName.TryGetValue(head, out type))
        {
            return null;
        }
        while (pos + 1 < text.Length && text[pos] == '[' && text[pos + 1] == ']')
        {
            pos += 2;
            type = type.MakeArrayType();
        }
        return type;
    }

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
