/*
 * Runs the content check in process against a temporary resource directory and reads its exit code
 * and its report. Check wires up a game with one scene and names this test assembly as a content
 * assembly, which is how ControlNamesValidator is found. Each test writes at most one resource
 * file, or passes a scene builder that throws, and expects code 0 for good content and 1 when an
 * error is reported, with a message that leads to the fault.
 */
using Engine.Hosting;
using Engine.Tests.Platform;

namespace Engine.Tests.Hosting;

public class ContentCheckTests
{
    /// <summary>
    /// Without a build action the scene just creates one object, so that any error must come from
    /// the resources.
    /// </summary>
    private static (int Code, string Output) Check(TempDirectory resources, Action? build = null)
    {
        var output = new StringWriter();
        var options = new HostOptions { ResourceDirectory = resources.Path, CheckContent = true };
        int code = ContentCheck.Run(new TestGame(build ?? (() => new GameObject("Fine"))) { ContentAssemblies = [typeof(ContentCheckTests).Assembly] }, options, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Clean_content_passes()
    {
        using var resources = new TempDirectory();
        File.WriteAllText(resources.File("Config/Controls.json"), """{ "jumpButton": { "button": "Jump" } }""");
        (int code, string output) = Check(resources);
        Assert.Equal(0, code);
        // The counts show that the file and the scene were really visited; a check that looked at
        // nothing would also report 0 errors.
        Assert.Contains("content check: 1 resources, 1 scenes", output);
        Assert.Contains("0 errors", output);
    }

    [Fact]
    public void A_resource_with_an_unknown_name_fails_with_the_file_entry_and_field()
    {
        using var resources = new TempDirectory();
        // One good and one bad entry: "Jump" is a known button and "Fier" is not.
        File.WriteAllText(resources.File("Config/Controls.json"), """{ "jumpButton": { "button": "Jump" }, "shootButton": { "button": "Fier" } }""");
        (int code, string output) = Check(resources);
        Assert.Equal(1, code);
        Assert.Contains("error: resources/Config/Controls.json: entry 'shootButton', field 'button': unknown name 'Fier' (known: Jump, Fire, Sprint)", output);
        // The valid entry must not be mentioned, so the report holds only what has to be
        // corrected.
        Assert.DoesNotContain("jumpButton", output);
    }

    [Fact]
    public void A_dangling_reference_fails_with_the_file_entry_and_field()
    {
        using var resources = new TempDirectory();
        // The button is valid here, so the icon is the only fault: the validator looks for
        // Icons/Jump.png under the resource root, and the test never creates it.
        File.WriteAllText(resources.File("Config/Controls.json"), """{ "jumpButton": { "button": "Jump", "icon": "Icons/Jump" } }""");
        (int code, string output) = Check(resources);
        Assert.Equal(1, code);
        Assert.Contains("error: resources/Config/Controls.json: entry 'jumpButton', field 'icon': refers to 'Icons/Jump', which does not exist", output);
    }

    [Fact]
    public void A_malformed_resource_fails_with_its_position()
    {
        using var resources = new TempDirectory();
        // The array is closed by a brace instead of a bracket, so parsing fails on the first line.
        // The column is matched only as a number.
        File.WriteAllText(resources.File("Data/Broken.json"), "{ \"a\": [1, 2 }");
        (int code, string output) = Check(resources);
        Assert.Equal(1, code);
        Assert.Matches(@"error: .*Broken\.json: line 1, column \d+", output);
    }

    [Fact]
    public void A_scene_whose_builder_fails_is_an_error_naming_the_scene()
    {
        using var resources = new TempDirectory();
        (int code, string output) = Check(resources, () => throw new InvalidOperationException("missing template"));
        Assert.Equal(1, code);
        Assert.Contains("error: scene 'test'", output);
        Assert.Contains("missing template", output);
    }
}
