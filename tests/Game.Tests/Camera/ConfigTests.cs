/*
 * Checks the named parameter sets behind the camera modes: switching and blending between them,
 * laying JSON over the built-in values, reporting bad content, and reading and writing single
 * values. A getter given only a parameter name reads the current, possibly half-blended value,
 * while one given a set and a parameter name reads what the set stores. Hosts that are fed bad
 * content are started with rethrow off, and the tests read the outcome from the log. A frame lasts
 * 0.02 s, and each test disposes its host.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using KorrGame.Character.Config;

namespace Game.Tests.Cameras;

public class ConfigTests
{
    /// <summary>A third-person configuration on an active object, overlaid by the given JSON ("" for none).</summary>
    private static (HeadlessHost host, ThirdPersonConfig config) Start(string json = "")
    {
        ThirdPersonConfig config = null!;
        HeadlessHost host = TestGame.Start(() =>
        {
            config = new GameObject("Mode").AddComponent<ThirdPersonConfig>();
            config.ResourceAsset = json;
        }, rethrow: false);
        return (host, config);
    }

    [Fact]
    public void Aim_narrows_the_view_over_exactly_its_transition_time_even_when_the_mode_also_steps_the_blend()
    {
        (HeadlessHost host, ThirdPersonConfig config) = Start();
        using (host)
        {
            Assert.True(config.SetCameraMode("Aim"));
            // Taken before any frame has run, so these are still the Default values. Parameters
            // that aren't ranges count as 0 and are left out of the comparison below, which pairs
            // both lists by position.
            float[] defaults = config.currParams.Select(p => p.Value is Config.RangeParam r ? r.value : 0f).ToArray();
            // 0.25 s at 0.02 s a frame: 12 frames leave the blend short of its end, the 13th finishes it.
            for (int frame = 0; frame < 12; frame++)
            {
                host.Step();
                // The host's step already advances the blend. If this extra call advanced it too,
                // the 0.25 s would be used up after 7 frames and the check after the loop would
                // find 40.
                config.BlendStep();
            }
            Assert.InRange(config.GetFloat("FOV"), 40.001f, 59.9f);
            host.Step();
            Assert.Equal(40f, config.GetFloat("FOV"));
            Assert.Equal(0f, config.GetFloat("FollowCoef"));
            string[] changed = config.currParams.Where((p, i) => p.Value is Config.RangeParam r && r.value != defaults[i]).Select(p => p.Key).ToArray();
            // Every other range keeps its Default value, so Aim differs from Default in these two
            // alone. The names are expected in the order of currParams.
            Assert.Equal(new[] { "FOV", "FollowCoef" }, changed);
            // The switch reports true only for a real change: both the set already in use and an
            // unknown name give false.
            Assert.False(config.SetCameraMode("Aim"));
            Assert.False(config.SetCameraMode("Nowhere"));
        }
    }

    [Fact]
    public void Switching_back_mid_blend_starts_from_the_half_blended_values()
    {
        (HeadlessHost host, ThirdPersonConfig config) = Start();
        using (host)
        {
            config.SetCameraMode("Aim");
            host.Step(3);
            float midway = config.GetFloat("FOV");
            config.SetCameraMode("Default");
            // The new blend starts from the value reached after 3 frames, not from Aim's stored
            // 40, so the view doesn't jump when the switch is reversed early.
            Assert.Equal(midway, ((Config.RangeParam)config.oldParams["FOV"]).value);
            host.Step();
            Assert.InRange(config.GetFloat("FOV"), midway, 60f);
            // Blending writes to the current values only; the stored set keeps its 40.
            Assert.Equal(40f, config.GetFloat("Aim", "FOV"));
        }
    }

    [Fact]
    public void Json_overlays_only_what_it_names_and_a_new_set_starts_as_a_copy_of_Default()
    {
        // A range is written as its type, value, minimum and maximum. Aim is built in and gets one
        // value replaced, whereas Swim is new and has to be filled from Default.
        const string json = """
            {
              "Default": { "Distance": ["Range", 4, 0, 10] },
              "Aim": { "FOV": ["Range", 45, 20, 100] },
              "Swim": { "FOV": ["Range", 70, 20, 100] },
              "Transitions": { "Default": 0.5, "Aim": 0.1 }
            }
            """;
        (HeadlessHost host, ThirdPersonConfig config) = Start(json);
        using (host)
        {
            Assert.Equal(45f, config.GetFloat("Aim", "FOV"));
            // Aim keeps its own 2, because the new Default distance of 4 isn't passed on to sets
            // that already exist.
            Assert.Equal(2f, config.GetFloat("Aim", "Distance"));
            Assert.Equal(4f, config.GetFloat("Default", "Distance"));
            Assert.Equal(70f, config.GetFloat("Swim", "FOV"));
            // The copy is made from Default after the overlay, hence 4 and not the built-in 2.
            Assert.Equal(4f, config.GetFloat("Swim", "Distance"));
            Assert.Equal(config.Params["Default"].Keys, config.Params["Swim"].Keys);
            // Swim has no entry among the transitions and takes Default's 0.5 s, so the 30 frames
            // (0.6 s) below are enough to finish its blend.
            Assert.Equal(0.5f, config.Transitions["Swim"]);
            Assert.Equal(0.1f, config.Transitions["Aim"]);
            Assert.True(config.SetCameraMode("Swim"));
            host.Step(30);
            Assert.Equal(70f, config.GetFloat("FOV"));
        }
    }

    /// <summary>
    /// Each row breaks one rule: a bare number instead of a list, an unknown type, a type that
    /// doesn't match the parameter, a text as the value, missing limits, a negative transition
    /// time, and JSON cut off in the middle. The last has no key to name, so the message says
    /// "(text)".
    /// </summary>
    [Theory]
    [InlineData("""{ "Default": { "Distance": ["Range", 4, 0, 10] }, "Aim": { "FOV": 45 } }""", "Aim/FOV")]
    [InlineData("""{ "Default": { "Distance": ["Range", 4, 0, 10] }, "Aim": { "FOV": ["Ranged", 45, 20, 100] } }""", "Aim/FOV")]
    [InlineData("""{ "Default": { "Distance": ["Range", 4, 0, 10] }, "Aim": { "FOV": ["Bool", true] } }""", "Aim/FOV")]
    [InlineData("""{ "Default": { "Distance": ["Range", 4, 0, 10] }, "Aim": { "FOV": ["Range", "wide", 20, 100] } }""", "Aim/FOV")]
    [InlineData("""{ "Default": { "Distance": ["Range", 4, 0, 10] }, "Aim": { "FOV": ["Range", 45] } }""", "Aim/FOV")]
    [InlineData("""{ "Default": { "Distance": ["Range", 4, 0, 10] }, "Transitions": { "Aim": -1 } }""", "Transitions/Aim")]
    [InlineData("""{ "Default": { "Distance": ["Range", 4, 0, 10 """, "(text)")]
    public void A_content_error_names_the_source_and_key_and_keeps_every_built_in_value(string json, string where)
    {
        (HeadlessHost host, ThirdPersonConfig config) = Start(json);
        using (host)
        {
            string error = Assert.Single(TestGame.Lines(host, LogLevel.Error));
            Assert.Contains("Config/ThirdPersonConfig", error);
            Assert.Contains(where, error);
            // Each complete row also holds a valid distance of 4 for Default. Finding 2 shows that
            // one bad entry rejects the whole overlay, not just itself.
            Assert.Equal(2f, config.GetFloat("Default", "Distance"));
            Assert.Equal(40f, config.GetFloat("Aim", "FOV"));
            Assert.Equal(0.25f, config.Transitions["Aim"]);
        }
    }

    [Fact]
    public void A_selection_index_outside_its_options_is_a_content_error()
    {
        CollisionConfig config = null!;
        using HeadlessHost host = TestGame.Start(() =>
        {
            config = new GameObject("Collision").AddComponent<CollisionConfig>();
            // With three options the valid indices are 0 to 2, so 3 is the first one outside.
            config.ResourceAsset = """{ "Default": { "CollisionAlgorithm": ["Selection", 3, "Simple", "Spherical", "Volumetric"] } }""";
        }, rethrow: false);
        Assert.Contains("Default/CollisionAlgorithm", Assert.Single(TestGame.Lines(host, LogLevel.Error)));
        Assert.Equal("Simple", config.GetSelection("CollisionAlgorithm"));
    }

    [Fact]
    public void Fewer_than_three_cone_segments_are_raised_to_three_with_a_warning()
    {
        CollisionConfig config = null!;
        using HeadlessHost host = TestGame.Start(() =>
        {
            config = new GameObject("Collision").AddComponent<CollisionConfig>();
            // The 0 is allowed by the limits given in the JSON itself, so the raise to 3 comes
            // from a separate rule for this parameter, and it is reported as a warning rather than
            // an error.
            config.ResourceAsset = """{ "Default": { "ConeSegments": ["Range", 0, 0, 10] } }""";
        }, rethrow: false);
        Assert.Equal(3f, config.GetFloat("ConeSegments"));
        Assert.Contains("ConeSegments", Assert.Single(TestGame.Lines(host, LogLevel.Warning)));
    }

    [Fact]
    public void Setters_change_only_the_value_and_ignore_what_does_not_exist()
    {
        (HeadlessHost host, ThirdPersonConfig config) = Start();
        using (host)
        {
            config.SetFloat("Aim", "FOV", 33f);
            // Only the value moves to 33, and the limits stay at 20 and 100.
            Assert.Equal((33f, 20f, 100f), (config.GetFloat("Aim", "FOV"), config.GetFloatMin("Aim", "FOV"), config.GetFloatMax("Aim", "FOV")));
            config.SetFloat("Nowhere", "FOV", 1f);
            config.SetVector3("Aim", "Missing", Vector3.One);
            Assert.False(config.Params["Aim"].ContainsKey("Missing"));
            // Reading something missing from a named set gives a fallback, -1 for a number and
            // zero for a vector, whereas the getter for current values throws.
            Assert.Equal(-1f, config.GetFloat("Aim", "Missing"));
            Assert.Equal(Vector2.Zero, config.GetVector2("Nowhere", "DeadZone"));
            Assert.Throws<KeyNotFoundException>(() => config.GetFloat("Missing"));
        }
    }

    [Fact]
    public void A_selection_set_by_an_unknown_text_keeps_its_index()
    {
        CollisionConfig config = null!;
        using HeadlessHost host = TestGame.Start(() => config = new GameObject("Collision").AddComponent<CollisionConfig>());
        config.SetSelection("Default", "CollisionAlgorithm", "Volumetric");
        Assert.Equal("Volumetric", config.GetSelection("CollisionAlgorithm"));
        // The match is case-sensitive, so the lower-case text counts as unknown and the earlier
        // choice stays.
        config.SetSelection("Default", "CollisionAlgorithm", "volumetric");
        Assert.Equal("Volumetric", config.GetSelection("CollisionAlgorithm"));
    }

    [Fact]
    public void Written_json_reads_back_to_the_same_sets()
    {
        (HeadlessHost host, ThirdPersonConfig config) = Start();
        using (host)
        {
            string path = Path.Combine(Path.GetTempPath(), $"tp-{Guid.NewGuid():N}.json");
            // 37 and 0.4 differ from the built-in 40 and 0.25, so a copy that had merely kept its
            // own defaults would fail.
            config.SetFloat("Aim", "FOV", 37f);
            config.Transitions["Aim"] = 0.4f;
            config.Serialize(path);
            try
            {
                ThirdPersonConfig copy = new GameObject("Copy").AddComponent<ThirdPersonConfig>();
                copy.ResourceAsset = "";
                host.Step();
                copy.Deserialize(path);
                Assert.Equal(37f, copy.GetFloat("Aim", "FOV"));
                Assert.Equal(0.4f, copy.Transitions["Aim"]);
                Assert.Empty(TestGame.Lines(host, LogLevel.Error));
            }
            finally
            {
                // In a finally block so that a failed check doesn't leave the file in the temp
                // folder.
                File.Delete(path);
            }
        }
    }
}
