/*
 * Checks the Preferences statics and the JSON file behind them, each test using a temporary data
 * directory of its own. Setters change values in memory, and the file follows at the end of a
 * frame or at once on pause, quit or Save. Tests of persistence end one host and start another on
 * the same directory; tests of damage write the file before the host starts, because it is read
 * then. The temporary directory is declared before the host, so it is disposed after it and the
 * host never loses its folder while running.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PreferenceTests
{
    private static HeadlessHost Start(TempDirectory data) => TestGame.Start(options: new HostOptions { DataDirectory = data.Path });

    private static string PreferenceFile(TempDirectory data) => Path.Combine(data.Path, PreferenceStore.FileName);

    [Fact]
    public void Values_survive_a_restart_of_the_engine_on_the_same_data_directory()
    {
        using var data = new TempDirectory();
        // The block ends this host before the next one starts, so the values below can only come
        // from the file.
        using (HeadlessHost host = Start(data))
        {
            Preferences.SetInt("Coins", 250);
            Preferences.SetFloat("Sensitivity", 0.7f);
            Preferences.SetString("Skin", "Bolt ⚡ \"quoted\"");
            Preferences.SetInt("Gone", 1);
            Preferences.DeleteKey("Gone");
            host.Step();
        }
        using (HeadlessHost again = Start(data))
        {
            Assert.Equal(250, Preferences.GetInt("Coins"));
            Assert.Equal(0.7f, Preferences.GetFloat("Sensitivity"));
            Assert.Equal("Bolt ⚡ \"quoted\"", Preferences.GetString("Skin"));
            Assert.False(Preferences.HasKey("Gone"));
            // Sorted before comparing, so the test does not depend on the order in which Keys
            // lists them.
            Assert.Equal(["Coins", "Sensitivity", "Skin"], Preferences.Keys.Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void Changes_reach_the_file_at_the_end_of_the_frame_atomically()
    {
        using var data = new TempDirectory();
        using HeadlessHost host = Start(data);
        Preferences.SetInt("Level", 3);
        // A setter alone does not touch the disk; the file appears only after the step below.
        Assert.False(File.Exists(PreferenceFile(data)));
        host.Step();
        Assert.Contains("\"Level\"", File.ReadAllText(PreferenceFile(data)));
        // No temporary file may be left beside the finished one.
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));

        DateTime written = File.GetLastWriteTimeUtc(PreferenceFile(data));
        // Moves the timestamp five minutes back, so that a rewrite during the idle frames would
        // show clearly even on a file system with coarse times. Three frames without a change must
        // leave it alone.
        File.SetLastWriteTimeUtc(PreferenceFile(data), written.AddMinutes(-5));
        host.Step(3);
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(PreferenceFile(data)));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    [InlineData("save")]
    public void Pause_quit_and_Save_write_at_once(string trigger)
    {
        using var data = new TempDirectory();
        HeadlessHost host = Start(data);
        Preferences.SetString("Where", trigger);
        switch (trigger)
        {
            case "pause":
                host.RaiseMinimised(true);
                break;
            case "quit":
                host.Runtime.RaiseApplicationQuit();
                break;
            case "save":
                Preferences.Save();
                break;
        }
        // Read before Dispose and without any Step, so neither the end of a frame nor the shutdown
        // can account for the write.
        Assert.Contains(trigger, File.ReadAllText(PreferenceFile(data)));
        host.Dispose();
    }

    /// <summary>
    /// The three contents fail in different ways: JSON cut off before its closing braces, valid
    /// JSON whose root is an array, and bytes that are not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"Coins\": { \"type\": \"int\", \"value\": 5 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\0\0\0\0")]
    public void A_file_that_is_not_an_object_of_entries_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        using var data = new TempDirectory();
        File.WriteAllText(PreferenceFile(data), content);
        using HeadlessHost host = Start(data);

        Assert.Equal(7, Preferences.GetInt("Coins", 7));
        Assert.Empty(Preferences.Keys);
        // Exactly one copy, and its full path must appear in the warning, so that a user can find
        // the old data.
        string aside = Assert.Single(Directory.GetFiles(data.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(host.Runtime.CapturedLog, e => e.Level == LogLevel.Warning && e.Message.Contains(aside));

        Preferences.SetInt("Coins", 9);
        host.Step();
        // The new save goes to the normal file name and must not overwrite the copy.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// Covers an unknown type, a value of the wrong kind, a missing type and an entry that is no
    /// object. The numbers are out of range for their type: 99999999999 exceeds the int maximum of
    /// 2147483647, 1e39 exceeds the float maximum of about 3.4e38, and 5.5 is no whole number.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"decimal\", \"value\": 5 }")]
    [InlineData("{ \"type\": \"int\", \"value\": \"five\" }")]
    [InlineData("{ \"type\": \"int\", \"value\": 5.5 }")]
    [InlineData("{ \"type\": \"int\", \"value\": 99999999999 }")]
    [InlineData("{ \"type\": \"float\", \"value\": 1e39 }")]
    [InlineData("{ \"type\": \"float\", \"value\": \"NaN\" }")]
    [InlineData("{ \"type\": \"string\", \"value\": 5 }")]
    [InlineData("{ \"value\": 5 }")]
    [InlineData("5")]
    public void A_damaged_entry_costs_only_itself_and_the_file_as_read_is_kept_beside_it(string entry)
    {
        using var data = new TempDirectory();
        // The bad entry stands first, so reading must carry on past it to reach Skin and Speed.
        // Doubled braces are literal ones in an interpolated string.
        string content = $"{{ \"Coins\": {entry}, \"Skin\": {{ \"type\": \"string\", \"value\": \"Bolt\" }}, \"Speed\": {{ \"type\": \"float\", \"value\": 0.5 }} }}";
        File.WriteAllText(PreferenceFile(data), content);
        using (HeadlessHost host = Start(data))
        {
            Assert.Equal(7, Preferences.GetInt("Coins", 7));
            Assert.Equal(("Bolt", 0.5f), (Preferences.GetString("Skin"), Preferences.GetFloat("Speed")));
            // One warning that names the key, however many good entries surround it.
            Assert.Single(host.Runtime.CapturedLog, e => e.Level == LogLevel.Warning && e.Message.Contains("'Coins'"));
            string copy = Assert.Single(Directory.GetFiles(data.Path, PreferenceStore.FileName + ".damaged-*"));
            Assert.Equal(content, File.ReadAllText(copy));

            // Saving goes on: the next change reaches the file, and the damaged entry is gone from it.
            Preferences.SetInt("Coins", 9);
            host.Step(2);
        }
        using (Start(data))
        {
            Assert.Equal((9, "Bolt"), (Preferences.GetInt("Coins"), Preferences.GetString("Skin")));
        }
        // Still one copy after the second start: the rewritten file held no damaged entry, so
        // nothing new was set aside.
        Assert.Single(Directory.GetFiles(data.Path, PreferenceStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_failed_write_leaves_no_temporary_file_is_logged_once_and_saving_resumes_once_it_can()
    {
        using var data = new TempDirectory();
        using HeadlessHost host = Start(data);
        // A folder where the file should be makes every rename fail, as a full disk makes every write fail.
        Directory.CreateDirectory(Path.Combine(PreferenceFile(data), "in-the-way"));
        Preferences.SetInt("Coins", 1);
        // Several frames follow each change, so a failure that is retried or repeated would log
        // more than once if it were not held back.
        host.Step(3);
        Preferences.SetInt("Coins", 2);
        host.Step(3);

        // Two changes failed to reach the file, yet only one error is expected.
        Assert.Single(host.Runtime.CapturedLog, e => e.Level == LogLevel.Error && e.Message.Contains("Cannot write the preferences"));
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));

        // Removes the obstacle, so the next change can be written without restarting the host.
        Directory.Delete(PreferenceFile(data), recursive: true);
        Preferences.SetInt("Coins", 3);
        host.Step();
        Assert.Contains("\"value\": 3", File.ReadAllText(PreferenceFile(data)));
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default()
    {
        using var data = new TempDirectory();
        using HeadlessHost host = Start(data);
        Preferences.SetInt("n", 4);
        Preferences.SetFloat("f", 2.5f);
        Preferences.SetString("s", "12");
        // Nothing is converted between types: the int 4 is not read as 4f, and the string "12" is
        // not parsed as a number.
        Assert.Equal(-1f, Preferences.GetFloat("n", -1f));
        Assert.Equal("d", Preferences.GetString("n", "d"));
        Assert.Equal(-1, Preferences.GetInt("f", -1));
        Assert.Equal(-1, Preferences.GetInt("s", -1));
        // The mismatched reads above must not have altered or removed the stored value.
        Assert.Equal(4, Preferences.GetInt("n", -1));
        Assert.True(Preferences.HasKey("s"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_the_file()
    {
        using var data = new TempDirectory();
        using (HeadlessHost host = Start(data))
        {
            Preferences.SetInt("a", 1);
            Preferences.SetInt("b", 2);
            // Puts both keys into the file first; otherwise the restart below would find them
            // missing even if DeleteAll never reached the disk.
            host.Step();
            Preferences.DeleteAll();
            Assert.Empty(Preferences.Keys);
            host.Step();
        }
        using (Start(data))
        {
            Assert.False(Preferences.HasKey("a"));
        }
    }

    [Fact]
    public void A_float_that_has_no_form_in_the_file_is_refused()
    {
        using var data = new TempDirectory();
        using HeadlessHost host = Start(data);
        // JSON has no number for NaN, so the setter throws at the call instead of leaving the
        // failure to a later save.
        Assert.Throws<ArgumentOutOfRangeException>(() => Preferences.SetFloat("bad", float.NaN));
        // The refusal comes before anything is stored.
        Assert.False(Preferences.HasKey("bad"));
    }

    [Fact]
    public void A_headless_host_without_a_data_directory_writes_to_a_temporary_one_it_removes()
    {
        string directory;
        using (HeadlessHost host = TestGame.Start())
        {
            Preferences.SetInt("x", 1);
            host.Step();
            // The options were given no directory, so the host has filled this in. It is read here
            // because the folder is gone once the host is disposed.
            directory = host.Options.DataDirectory!;
            Assert.True(File.Exists(Path.Combine(directory, PreferenceStore.FileName)));
            Assert.Equal(directory, Application.PersistentDataPath);
        }
        Assert.False(Directory.Exists(directory));
    }
}
