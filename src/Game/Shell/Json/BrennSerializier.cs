/// <summary>
/// The one way values become JSON text and back: the profile store's values, camera configurations, road
/// graphs, quests and dialogs. Compact text that records each value's actual type where its place could
/// hold others. Every call starts afresh; nothing carries over between calls.
/// </summary>
public static class BrennSerializier
{
    /// <summary>Writes the value declared as any object, so the text always records its actual type.</summary>
    public static string JSONSerialize(object? value) => JsonTextPrinter.Print(ObjectGraphWriter.Write(value, typeof(object)));

    public static object? JSONDeserialize(string text) => JSONDeserialize<object>(text);

    /// <summary>
    /// Parses the text and rebuilds a <typeparamref name="T"/>. Malformed text raises a <see cref="JsonTextException"/>
    /// that gives the position; valid text that does not fit T gives T's default.
    /// </summary>
    public static T? JSONDeserialize<T>(string text)
    {
        object? value = ObjectGraphReader.Read(JsonTextParser.Parse(text), typeof(T));
        return value is T typed ? typed : default;
    }

    /// <summary>
    /// Names data records and enumerations for storage: the reader creates these (and primitives, math values
    /// and collections of them) and nothing else. A type with a field of another type is refused.
    /// </summary>
    public static void Allow(params Type[] types) => SerializableTypes.Allow(types);
}
