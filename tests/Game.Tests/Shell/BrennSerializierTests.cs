/*
 * Fixes the exact text BrennSerializier writes and what it accepts when reading. Values are
 * written with a "$type" mark where the type must be known, and with "$content" around anything
 * that is not a plain record. Reading looks the mark up in a list of allowed types, which Allow
 * extends. Malformed text throws a JsonTextException, while well-formed text with a type that is
 * refused or does not fit gives null or a default. Saved profiles use this format, so a changed
 * expectation here means a changed save format.
 */
using System.Numerics;

namespace Game.Tests.Shell;

public class BrennSerializierTests
{
    /// <summary>
    /// A static constructor runs before any other use of the class, so the test types are allowed
    /// before the first read. Without it, marks that name them would read as null.
    /// </summary>
    static BrennSerializierTests() => BrennSerializier.Allow(typeof(Lanes), typeof(Named), typeof(ChainPoint), typeof(Shape), typeof(Circle), typeof(Sample));

    /// <summary>
    /// Whole floating-point numbers keep a ".0", and from 1E+15 upwards an exponent is used.
    /// Characters outside ASCII are escaped, but a slash is not. Flags are joined by a comma
    /// without a space.
    /// </summary>
    public static TheoryData<object, string> TopLevelTexts => new()
    {
        { 5, "{\"$content\":5,\"$type\":\"System.Int32\"}" },
        { -5L, "{\"$content\":-5,\"$type\":\"System.Int64\"}" },
        { true, "{\"$content\":true,\"$type\":\"System.Boolean\"}" },
        { 0.5f, "{\"$content\":0.5,\"$type\":\"System.Single\"}" },
        { 1f, "{\"$content\":1.0,\"$type\":\"System.Single\"}" },
        { 0.7f, "{\"$content\":0.7,\"$type\":\"System.Single\"}" },
        { 1d, "{\"$content\":1.0,\"$type\":\"System.Double\"}" },
        { 100d, "{\"$content\":100.0,\"$type\":\"System.Double\"}" },
        { 0.1d, "{\"$content\":0.1,\"$type\":\"System.Double\"}" },
        { (double)0.3f, "{\"$content\":0.300000011920929,\"$type\":\"System.Double\"}" },
        { 1E+20d, "{\"$content\":1E+20,\"$type\":\"System.Double\"}" },
        { 1E+15d, "{\"$content\":1E+15,\"$type\":\"System.Double\"}" },
        { 1.5E-07d, "{\"$content\":1.5E-07,\"$type\":\"System.Double\"}" },
        { 0.0001d, "{\"$content\":0.0001,\"$type\":\"System.Double\"}" },
        { 123456789012345d, "{\"$content\":123456789012345.0,\"$type\":\"System.Double\"}" },
        { -2.5d, "{\"$content\":-2.5,\"$type\":\"System.Double\"}" },
        { double.NaN, "{\"$content\":NaN,\"$type\":\"System.Double\"}" },
        { double.NegativeInfinity, "{\"$content\":-Infinity,\"$type\":\"System.Double\"}" },
        { float.PositiveInfinity, "{\"$content\":Infinity,\"$type\":\"System.Single\"}" },
        { "abc", "{\"$content\":\"abc\",\"$type\":\"System.String\"}" },
        { "caf\u00e9", "{\"$content\":\"caf\\u00e9\",\"$type\":\"System.String\"}" },
        { "\"\\\a\b\f\n\r\t\0/", "{\"$content\":\"\\\"\\\\\\a\\b\\f\\n\\r\\t\\0/\",\"$type\":\"System.String\"}" },
        { Lanes.Left | Lanes.Bus, "{\"$content\":\"Left,Bus\",\"$type\":\"Game.Tests.Shell.Lanes\"}" },
        { new[] { 1, 2 }, "{\"$content\":[1,2],\"$type\":\"System.Int32[]\"}" },
        { new List<float> { 0.25f }, "{\"$content\":[0.25],\"$type\":\"System.Collections.Generic.List`1[System.Single]\"}" },
    };

    [Theory]
    [MemberData(nameof(TopLevelTexts))]
    public void Top_level_values_are_written_in_the_stored_form_and_read_back(object value, string expected)
    {
        string text = BrennSerializier.JSONSerialize(value);

        Assert.Equal(expected, text);
        object? back = BrennSerializier.JSONDeserialize(text);
        // Checks the type as well as the text, since 5 as an int and 5 as a long differ only in
        // their mark.
        Assert.Equal(value.GetType(), back!.GetType());
        // Doubles keep 15 significant digits, so the text, not the bits, is what survives a round trip.
        Assert.Equal(expected, BrennSerializier.JSONSerialize(back));
    }

    /// <summary>
    /// The same digits give an int, a float or a double depending on the mark, so the mark and not
    /// the look of the number decides.
    /// </summary>
    [Theory]
    [InlineData("{\"$content\":5,\"$type\":\"System.Int32\"}", typeof(int))]
    [InlineData("{\"$content\":5,\"$type\":\"System.Single\"}", typeof(float))]
    [InlineData("{\"$content\":5,\"$type\":\"System.Double\"}", typeof(double))]
    public void The_type_mark_decides_the_number_type(string text, Type expected)
    {
        object? value = BrennSerializier.JSONDeserialize(text);

        Assert.IsType(expected, value);
        Assert.Equal(5.0, Convert.ToDouble(value));
    }

    [Fact]
    public void An_object_written_twice_is_written_once_and_read_back_as_one_object()
    {
        var shared = new Named { Name = "a" };
        var list = new List<Named> { shared, shared };

        string text = BrennSerializier.JSONSerialize(list);

        // The first occurrence gets an "$id" after its members and the second is only a "$ref" to
        // it. Objects met once carry no id, as the Sample text in the next test shows.
        Assert.Equal("{\"$content\":[{\"Name\":\"a\",\"$id\":\"1\"},{\"$ref\":\"1\"}],\"$type\":\"System.Collections.Generic.List`1[Game.Tests.Shell.Named]\"}", text);
        var back = BrennSerializier.JSONDeserialize<List<Named>>(text)!;
        Assert.Equal(2, back.Count);
        // Identity matters, not just equal content: two copies would drift apart once one of them
        // is changed.
        Assert.Same(back[0], back[1]);
        Assert.Equal("a", back[0].Name);
    }

    [Fact]
    public void Members_maps_derived_types_and_boxed_values_round_trip()
    {
        var sample = new Sample
        {
            Count = 3,
            Speed = 0.7f,
            Label = "x\"y",
            Lanes = Lanes.Right,
            Where = new Vector3(1, 2, 3),
            Numbers = new[] { 4, 5 },
            Shapes = new List<Shape> { new Shape { Size = 1 }, new Circle { Size = 2, Radius = 3 } },
            ByName = new Dictionary<string, float> { ["a\"b"] = 1.5f },
            ById = new Dictionary<int, string> { [7] = "seven" },
            Anything = 2.5f,
        };

        string text = BrennSerializier.JSONSerialize(sample);

        // Members appear in a fixed order and without type marks, because the declared type of
        // each member already tells the reader what to build.
        Assert.StartsWith("{\"Count\":3,\"Speed\":0.7,\"Label\":\"x\\\"y\",\"Lanes\":\"Right\",\"Where\":{\"x\":1.0,\"y\":2.0,\"z\":3.0},\"Numbers\":[4,5],", text);
        // The list is declared to hold Shape, so a Circle needs its own mark. Without it the
        // Radius would be lost on reading.
        Assert.Contains("{\"Size\":2.0,\"Radius\":3.0,\"$type\":\"Game.Tests.Shell.Circle\"}", text);
        // String keys become member names of an object. JSON names can only be strings, so a map
        // with int keys is written as a list of Key and Value pairs.
        Assert.Contains("\"ByName\":{\"a\\\"b\":1.5},\"ById\":[{\"Key\":7,\"Value\":\"seven\"}]", text);
        // A member declared as object says nothing about its content, so the boxed float is
        // wrapped together with its type.
        Assert.EndsWith("\"Anything\":{\"$content\":2.5,\"$type\":\"System.Single\"},\"$type\":\"Game.Tests.Shell.Sample\"}", text);
        var back = (Sample)BrennSerializier.JSONDeserialize(text)!;
        Assert.Equal(3, back.Count);
        Assert.Equal(0.7f, back.Speed);
        Assert.Equal("x\"y", back.Label);
        Assert.Equal(Lanes.Right, back.Lanes);
        Assert.Equal(new Vector3(1, 2, 3), back.Where);
        Assert.Equal(new[] { 4, 5 }, back.Numbers);
        Assert.Equal(3f, Assert.IsType<Circle>(back.Shapes![1]).Radius);
        Assert.Equal(1.5f, back.ByName!["a\"b"]);
        Assert.Equal("seven", back.ById![7]);
        Assert.Equal(2.5f, back.Anything);
    }

    /// <summary>
    /// A bare array has no type mark and can be read because the caller names the type. Spaces and
    /// line breaks between tokens are ignored.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("{\"$content\":[1,2,3],\"$type\":\"System.Int32[]\"}")]
    [InlineData(" [ 1 ,\n 2 , 3 ] ")]
    public void An_array_root_may_be_bare_or_wrapped(string text)
    {
        Assert.Equal(new[] { 1, 2, 3 }, BrennSerializier.JSONDeserialize<int[]>(text));
        Assert.Equal(new List<int> { 1, 2, 3 }, BrennSerializier.JSONDeserialize<List<int>>("[1,2,3]"));
    }

    /// <summary>
    /// Each point holds the next one, so the text nests as deep as the chain is long. Recursing
    /// once per level could exhaust the stack, which .NET code cannot catch and which would end the
    /// whole test run.
    /// </summary>
    [Theory]
    [InlineData(20_000)]
    [InlineData(5_000)]
    public void A_chain_nested_thousands_deep_round_trips(int length)
    {
        var first = new ChainPoint { Position = new Vector3(0, 0, 0) };
        ChainPoint last = first;
        for (int i = 1; i < length; i++)
        {
            last.Next = new ChainPoint { Position = new Vector3(i, 0, 0) };
            last = last.Next;
        }

        ChainPoint? back = BrennSerializier.JSONDeserialize<ChainPoint>(BrennSerializier.JSONSerialize(first));

        int count = 0;
        // Walks the links in a loop for the same reason. Each X must equal its index, which shows
        // that the order survived and not only the length.
        for (ChainPoint? p = back; p is not null; p = p.Next)
        {
            Assert.Equal(count, p.Position.X);
            count++;
        }
        Assert.Equal(length, count);
    }

    [Theory]
    [InlineData("{\"a\":1", 6, 1, 7)]
    [InlineData("", 0, 1, 1)]
    [InlineData("{\"a\" 1}", 5, 1, 6)]
    [InlineData("[1,\n2,,3]", 6, 2, 3)]
    [InlineData("{\"a\":\"open", 10, 1, 11)]
    [InlineData("[1] 2", 4, 1, 5)]
    [InlineData("{\"a\":tru}", 5, 1, 6)]
    [InlineData("\"\\x\"", 1, 1, 2)]
    public void Malformed_text_raises_one_exception_with_its_position(string text, int offset, int line, int column)
    {
        var e = Assert.Throws<JsonTextException>(() => BrennSerializier.JSONDeserialize(text));

        Assert.Equal((offset, line, column), (e.Offset, e.Line, e.Column));
        Assert.Contains($"line {line}, column {column}", e.Message);
    }

    [Theory]
    [InlineData("{\"$content\":\"x\",\"$type\":\"System.IO.FileInfo\"}")]
    [InlineData("{\"$type\":\"System.Diagnostics.Process\"}")]
    [InlineData("{\"$type\":\"Engine.GameObject\"}")]
    [InlineData("{\"$type\":\"No.Such.Type\"}")]
    [InlineData("{\"$content\":5,\"$type\":\"System.Collections.Generic.List`1[System.IO.FileInfo]\"}")]
    [InlineData("{\"$type\":\"SoundManager\"}")]
    [InlineData("{\"$type\":\"Manager\"}")]
    [InlineData("{\"$type\":\"Database\"}")]
    [InlineData("{\"$type\":\"Game.Tests.Shell.Noisy\"}")]
    [InlineData("{\"$type\":\"Game.Tests.Shell.Hidden\"}")]
    public void A_type_outside_the_allow_list_reads_as_nothing_and_is_never_built(string text)
    {
        // Built is a running count, so it is compared with its value on entry and not with zero.
        int built = Noisy.Built;
        Assert.Null(BrennSerializier.JSONDeserialize(text));
        // The list also applies to the type the caller asks for, even when the text has no mark.
        Assert.Null(BrennSerializier.JSONDeserialize<Noisy>("{}"));
        // Being asked for as an allowed Shape does not help: the mark names another type, and the
        // whole value is refused.
        Assert.Null(BrennSerializier.JSONDeserialize<Shape>("{\"Size\":1.0,\"Held\":{},\"$type\":\"Game.Tests.Shell.Noisy\"}"));
        Assert.Equal(built, Noisy.Built);
    }

    /// <summary>
    /// Three array levels are accepted and four are not, and a list inside a map still fits. The
    /// names with thousands of levels check that a long name is turned down without exhausting the
    /// stack. The last rows have missing brackets, too few type arguments and one bracket too many.
    /// </summary>
    public static TheoryData<string, bool> TypeNames => new()
    {
        { "System.Int32[][][]", true },
        { "System.Collections.Generic.Dictionary`2[System.String,System.Collections.Generic.List`1[System.Int32[]]]", true },
        { "System.Int32" + string.Concat(Enumerable.Repeat("[]", 4)), false },
        { "System.Int32" + string.Concat(Enumerable.Repeat("[]", 5000)), false },
        { string.Concat(Enumerable.Repeat("System.Collections.Generic.List`1[", 5)) + "System.Int32" + new string(']', 5), false },
        { string.Concat(Enumerable.Repeat("System.Collections.Generic.List`1[", 20000)) + "System.Int32" + new string(']', 20000), false },
        { string.Concat(Enumerable.Repeat("System.Collections.Generic.List`1[", 20000)), false },
        { "System.Collections.Generic.Dictionary`2[System.String]", false },
        { "System.Collections.Generic.List`1[System.Int32]]", false },
    };

    [Theory]
    [MemberData(nameof(TypeNames))]
    public void Type_names_nest_a_few_levels_and_deeper_ones_read_as_nothing(string name, bool known)
    {
        object? value = BrennSerializier.JSONDeserialize("{\"$content\":[],\"$type\":\"" + name + "\"}");

        Assert.Equal(known, value is not null);
    }

    [Theory]
    [InlineData(typeof(HoldsNoisy), "Inner")]
    [InlineData(typeof(Hidden), "not public")]
    [InlineData(typeof(Manager), "components")]
    [InlineData(typeof(Shape[]), "concrete")]
    public void Only_plain_records_whose_fields_are_stored_types_can_be_named_for_storage(Type type, string reason)
    {
        // Allow checks a type when it is named, so an unsuitable record fails at once with its
        // reason and not later on a read.
        var e = Assert.Throws<ArgumentException>(() => BrennSerializier.Allow(type));
        Assert.Contains(reason, e.Message);
        // A refused type must not stay registered, so its mark still reads as null after the
        // exception.
        Assert.Null(BrennSerializier.JSONDeserialize("{\"$type\":\"" + type.FullName + "\"}"));
    }

    [Fact]
    public void Text_that_does_not_fit_the_declared_type_gives_defaults()
    {
        Assert.Equal(0, BrennSerializier.JSONDeserialize<int>("{\"$content\":\"abc\",\"$type\":\"System.String\"}"));
        // The mark names Shape, which is allowed but is not a Circle, so the result is null and
        // not a half-filled Circle.
        Assert.Null(BrennSerializier.JSONDeserialize<Circle>("{\"Size\":1.0,\"$type\":\"Game.Tests.Shell.Shape\"}"));
        Sample partly = BrennSerializier.JSONDeserialize<Sample>("{\"Count\":\"three\",\"Speed\":2,\"Lanes\":\"Nope\"}")!;
        // A bad member falls back alone: "three" gives 0 and an unknown flag gives None, while the
        // whole number 2 is still read into the float.
        Assert.Equal((0, 2f, Lanes.None), (partly.Count, partly.Speed, partly.Lanes));
    }
}
