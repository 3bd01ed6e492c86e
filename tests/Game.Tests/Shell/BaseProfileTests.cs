/*
 * Pins down how BaseProfile keeps typed values in the preference store: each value is JSON text
 * with a type mark, under a key with a version prefix. Most tests write through BaseProfile and
 * inspect the raw text, or plant raw text and read it back through BaseProfile. BaseProfile is
 * static and works on the running host, so a host has to exist before any call. Reading can also
 * write, since a missing or damaged single value is replaced by its default.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.Shell;

public sealed class BaseProfileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts a host
    /// here and Dispose ends it.
    /// </summary>
    private readonly HeadlessHost _host = TestGame.Start(() => { });

    public void Dispose() => _host.Dispose();

    private PreferenceStore Prefs => _host.Preferences;

    /// <summary>
    /// Returns the raw text and so bypasses BaseProfile, whose own read could write a default and
    /// hide what was stored.
    /// </summary>
    private string Stored(string name) => Prefs.GetString("v1_3_" + name);

    [Fact]
    public void A_fresh_read_returns_the_default_and_writes_it_back_in_its_stored_form()
    {
        Assert.Equal(1f, BaseProfile.MusicVolume);
        Assert.Equal(1f, BaseProfile.SoundVolume);
        Assert.False(BaseProfile.SkipTraining);

        Assert.Equal("{\"$content\":1.0,\"$type\":\"System.Single\"}", Stored("MusicVolume"));
        // SoundVolume is a float to its callers but is stored as a double, unlike MusicVolume. The
        // type mark is part of the saved format.
        Assert.Equal("{\"$content\":1.0,\"$type\":\"System.Double\"}", Stored("SoundVolume"));
        Assert.Equal("{\"$content\":false,\"$type\":\"System.Boolean\"}", Stored("SkipTraining"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"$content\":\"loud\",\"$type\":\"System.String\"}")]
    [InlineData("{\"$type\":\"No.Such.Type\"}")]
    public void A_damaged_value_reads_as_the_default_which_replaces_it(string damaged)
    {
        Prefs.SetString("v1_3_SoundVolume", damaged);

        Assert.Equal(1f, BaseProfile.SoundVolume);

        Assert.Equal("{\"$content\":1.0,\"$type\":\"System.Double\"}", Stored("SoundVolume"));
    }

    /// <summary>
    /// 1e39 is beyond the float range of about 3.4e38, so it is refused even when marked as a
    /// double. The last row names an array type nested six levels deep, which is more than the
    /// serializer accepts.
    /// </summary>
    [Theory]
    [InlineData("{\"$content\":1e39,\"$type\":\"System.Single\"}")]
    [InlineData("{\"$content\":1e39,\"$type\":\"System.Double\"}")]
    [InlineData("{\"$content\":NaN,\"$type\":\"System.Single\"}")]
    [InlineData("{\"$content\":-Infinity,\"$type\":\"System.Double\"}")]
    [InlineData("{\"$content\":{\"a\":1},\"$type\":\"System.Collections.Generic.Dictionary`2[System.String,System.Int32]\"}")]
    [InlineData("{\"$content\":\"loud\",\"$type\":\"System.String\"}")]
    [InlineData("{\"$content\":1,\"$type\":\"System.Int32" + "[][][][][][]\"}")]
    public void A_value_that_is_not_a_finite_number_of_its_kind_reads_as_the_default_with_one_warning(string damaged)
    {
        Prefs.SetString("v1_3_MusicVolume", damaged);

        Assert.Equal(1f, BaseProfile.MusicVolume);
        // The first read has already replaced the damaged text with the default, so this one finds
        // a good value and adds no second warning.
        Assert.Equal(1f, BaseProfile.MusicVolume);

        Assert.Single(TestGame.Lines(_host, LogLevel.Warning), line => line.Contains("'v1_3_MusicVolume'"));
        Assert.Equal("{\"$content\":1.0,\"$type\":\"System.Single\"}", Stored("MusicVolume"));
    }

    [Fact]
    public void A_stored_record_whose_construction_reads_its_own_key_is_refused_instead_of_recursing()
    {
        // Without this the type would read as nothing, its constructor would not run, and the
        // nested read would go untested.
        BrennSerializier.Allow(typeof(SelfReading));
        Prefs.SetString("v1_3_Loop", "{\"$type\":\"Game.Tests.Shell.SelfReading\"}");

        var read = BaseProfile.ResolveValue<object?>("Loop", null);

        // Building the record reads the key "Loop" again. That inner read is refused and returns
        // its default of -1, which the field initializer keeps, while the outer read still
        // completes and returns the record.
        Assert.Equal(-1, Assert.IsType<SelfReading>(read).Value);
        Assert.Contains(TestGame.Lines(_host, LogLevel.Error), line => line.Contains("'v1_3_Loop'") && line.Contains("read again"));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4 and -0.5 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    public void A_number_of_another_type_is_converted_rounding_half_to_even(float stored, int expected)
    {
        BaseProfile.StoreValue(stored, "Level");

        Assert.Equal(expected, BaseProfile.ResolveValue("Level", 0));
        // As a bool, any number but zero is true. For -0.5 this also shows that the int read left
        // the stored number alone, since a written-back 0 would now read as false.
        Assert.True(BaseProfile.ResolveValue("Level", false) == (stored != 0f));
    }

    [Fact]
    public void Set_settings_are_stored_with_their_own_number_type()
    {
        BaseProfile.SoundVolume = 0.3f;
        BaseProfile.MusicVolume = 0.5f;

        // 0.3f has no exact binary form, so widening it to double shows the extra digits.
        // Narrowing it again gives the same float, which is why the exact comparison below holds.
        Assert.Equal("{\"$content\":0.300000011920929,\"$type\":\"System.Double\"}", Stored("SoundVolume"));
        Assert.Equal("{\"$content\":0.5,\"$type\":\"System.Single\"}", Stored("MusicVolume"));
        Assert.Equal(0.3f, BaseProfile.SoundVolume);
    }

    [Fact]
    public void Arrays_keep_a_length_and_one_key_per_element()
    {
        Assert.Null(BaseProfile.ResolveArray<string>("Hints"));
        // Reading a missing array returns null and also writes a length of 0.
        Assert.Equal("{\"$content\":0,\"$type\":\"System.Int32\"}", Stored("HintsLength"));

        // The old length is the index of the new element: with length 0 the value goes to "Hints0"
        // and the length becomes 1.
        BaseProfile.StoreLastElementOfArray("first", "Hints");
        Assert.Equal("{\"$content\":1,\"$type\":\"System.Int32\"}", Stored("HintsLength"));
        Assert.Equal("{\"$content\":\"first\",\"$type\":\"System.String\"}", Stored("Hints0"));

        BaseProfile.StoreArray(new[] { 0.5f, 1f, 2f }, "Values");
        Assert.Equal(new[] { 0.5f, 1f, 2f }, BaseProfile.ResolveArray<float>("Values"));
        BaseProfile.ClearArray<float>("Values");
        Assert.False(Prefs.HasKey("v1_3_Values0") || Prefs.HasKey("v1_3_Values1") || Prefs.HasKey("v1_3_Values2"));
        // Clearing removes the element keys but keeps the length key at 0, and a length of 0 reads
        // as null, not as an empty array.
        Assert.Equal("{\"$content\":0,\"$type\":\"System.Int32\"}", Stored("ValuesLength"));
        Assert.Null(BaseProfile.ResolveArray<float>("Values"));
    }

    [Fact]
    public void One_damaged_element_gives_the_default_for_that_element_only()
    {
        BaseProfile.StoreArray(new[] { 3, 4, 5 }, "Relations");
        Prefs.SetString("v1_3_Relations1", "{broken");

        Assert.Equal(new[] { 3, -1, 5 }, BaseProfile.ResolveArray("Relations", -1));
        Assert.Equal(new[] { 3, 0, 5 }, BaseProfile.ResolveArray<int>("Relations"));
        Assert.Contains("BaseProfile: Error loading value with key = v1_3_Relations1", TestGame.Lines(_host, LogLevel.Error));
        // Unlike a single value, a damaged array element is not overwritten by the read. That is
        // why the two reads above can give different defaults, -1 and 0, for the same element.
        Assert.Equal("{broken", Stored("Relations1"));
    }

    [Fact]
    public void Maps_round_trip_and_a_map_read_as_a_number_gives_the_default_with_a_warning()
    {
        BaseProfile.StoreValue(new Dictionary<string, int> { ["a"] = 1 }, "Map");

        Assert.Equal(1, BaseProfile.ResolveValue<Dictionary<string, int>>("Map", new())["a"]);
        // A map cannot be converted to a number, so the caller's default of 4 comes back and the
        // warning names the stored type.
        Assert.Equal(4, BaseProfile.ResolveValue("Map", 4));
        Assert.Contains(TestGame.Lines(_host, LogLevel.Warning), line => line.Contains("'v1_3_Map'") && line.Contains("Dictionary"));
    }

    [Fact]
    public void GetValue_fails_when_nothing_readable_is_stored()
    {
        // GetValue has no default to fall back on, so a missing key and a stored JSON null both
        // throw.
        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<int>("Missing"));
        Prefs.SetString("v1_3_Null", "null");
        Assert.Throws<BaseProfile.NullValueStoredExeption>(() => BaseProfile.GetValue<string>("Null"));
        BaseProfile.StoreValue(7, "Seven");
        Assert.Equal(7, BaseProfile.GetValue<int>("Seven"));
    }

    [Fact]
    public void The_progress_reset_keeps_the_settings_and_clears_progress_and_hints()
    {
        BaseProfile.StoreValue(8, "QualityLevel");
        BaseProfile.MusicVolume = 0.25f;
        BaseProfile.StoreValue(7, "MaxCountVehicles");
        BaseProfile.StoreValue(500, "Money");
        BaseProfile.StoreValue(true, "Glock");
        BaseProfile.StoreValue(true, "None");
        BaseProfile.SkipTraining = true;
        BaseProfile.StoreArray(new[] { "hint" }, "CompletedTrainingsArray");

        // Keeps the quality level, the volume and the vehicle count. Money, weapon flags and
        // finished trainings go.
        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        // The default of 6 differs from the stored 8, so a lost setting could not pass for a kept
        // one.
        Assert.Equal(8, BaseProfile.ResolveValue("QualityLevel", 6));
        Assert.Equal(0.25f, BaseProfile.MusicVolume);
        Assert.Equal(7, BaseProfile.ResolveValue("MaxCountVehicles", 5));
        // Asks the store directly, because a read through BaseProfile would write a default and
        // create the key again.
        Assert.False(Prefs.HasKey("v1_3_Money") || Prefs.HasKey("v1_3_Glock") || Prefs.HasKey("v1_3_None"));
        Assert.False(BaseProfile.SkipTraining);
        Assert.Null(BaseProfile.ResolveArray<string>("CompletedTrainingsArray"));

        // This key lacks the version prefix, so the empty store below shows that ClearProfile
        // removes more than BaseProfile's own keys.
        Prefs.SetInt("Sound", 1);
        BaseProfile.ClearProfile();
        Assert.Empty(Prefs.Keys);
    }

    [Fact]
    public void Values_stored_during_a_frame_reach_the_file_at_its_end_and_survive_a_restart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "profile-" + Guid.NewGuid().ToString("N"));
        // A second host starts while the one from the field is still alive. BaseProfile then works
        // on the newer host, whose file is the one checked.
        using (var first = TestGame.Start(options: new HostOptions { DataDirectory = dir }))
        {
            BaseProfile.StoreArray(new[] { 1, 2, 3 }, "Stars");
            BaseProfile.MusicVolume = 0.5f;
            // Storing changes memory only. The file appears when the frame ends, so values set
            // after the last step are not covered by this test.
            Assert.False(File.Exists(first.Preferences.FilePath));
            first.Step();
            Assert.True(File.Exists(first.Preferences.FilePath));
        }
        using var second = TestGame.Start(options: new HostOptions { DataDirectory = dir });

        Assert.Equal(new[] { 1, 2, 3 }, BaseProfile.ResolveArray<int>("Stars"));
        Assert.Equal(0.5f, BaseProfile.MusicVolume);
    }
}

/// <summary>A record with a constructor that reads the profile, as a careless one might.</summary>
public sealed class SelfReading
{
    /// <summary>
    /// Runs during construction, while the outer read of "Loop" is still in progress. It gives -1
    /// if the inner read returns its default and 0 for any other result.
    /// </summary>
    public int Value = BaseProfile.ResolveValue("Loop", -1) is -1 ? -1 : 0;
}
