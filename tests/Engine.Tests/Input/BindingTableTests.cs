/*
 * Tests how BindingTable reads bindings from JSON. A fault does not stop the parse: it is
 * collected in Faults as a BindingFault with the context, the entry and the reason. The theories
 * wrap a JSON fragment in an OnFoot context and expect exactly one fault, while the facts expect
 * none, both for a small table with shared sources and for the table that Load returns.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public class BindingTableTests
{
    /// <summary>
    /// The fault is laid on the later entry and its message names the earlier holder. Axes and
    /// buttons compete for the same keys, so W on Vertical blocks W on Walk.
    /// </summary>
    [Theory]
    [InlineData("""{"buttons": {"Jump": {"keys": ["Space"]}, "Fly": {"keys": ["Space"]}}}""", "Fly", "key Space is already bound to 'Jump'")]
    [InlineData("""{"axes": {"Vertical": {"keys": {"W": 1}}}, "buttons": {"Walk": {"keys": ["W"]}}}""", "Walk", "key W is already bound to 'Vertical'")]
    [InlineData("""{"buttons": {"Fire": {"mouse": ["Left", "Left"]}}}""", "Fire", "mouse button Left is bound twice")]
    [InlineData("""{"buttons": {"Fire": {"gamepad": ["South"]}, "Jump": {"gamepad": ["South"]}}}""", "Jump", "gamepad button South is already bound to 'Fire'")]
    public void A_device_bound_twice_in_one_context_is_reported(string context, string entry, string message)
    {
        BindingTable table = BindingTable.Parse("{\"contexts\": {\"OnFoot\": " + context + "}}", "t.json");
        BindingFault fault = Assert.Single(table.Faults);
        Assert.Equal(new BindingFault("OnFoot", entry, message), fault);
    }

    [Fact]
    public void The_same_key_in_two_contexts_and_analog_sources_shared_by_names_are_fine()
    {
        // F serves GetIn and GetOut because conflicts are counted within one context, and MouseX
        // may feed two axes because an analog source is not claimed by one name.
        BindingTable table = BindingTable.Parse("""
            {"contexts": {
              "OnFoot": {"axes": {"Mouse X": {"mouse": "MouseX"}, "Horizontal_R": {"mouse": "MouseX"}}, "buttons": {"GetIn": {"keys": ["F"]}}},
              "Car": {"buttons": {"GetOut": {"keys": ["F"]}}}
            }}
            """, "t.json");
        Assert.Empty(table.Faults);
    }

    /// <summary>
    /// Each row pairs one bad entry with a sound Fire button, which must survive.
    /// </summary>
    [Theory]
    [InlineData("""{"buttons": {"Jump": {"keys": ["Spacebar"]}, "Fire": {"mouse": ["Left"]}}}""", "Jump", "unknown key 'Spacebar'")]
    [InlineData("""{"axes": {"Horizontal": {"keys": {"A": "left"}}}, "buttons": {"Fire": {"mouse": ["Left"]}}}""", "Horizontal", "\"keys.A\" must be a number")]
    [InlineData("""{"axes": {"Horizontal": {"gamepad": "Left"}}, "buttons": {"Fire": {"mouse": ["Left"]}}}""", "Horizontal", "unknown gamepad axis 'Left'")]
    [InlineData("""{"buttons": {"Jump": {"keys": "Space"}, "Fire": {"mouse": ["Left"]}}}""", "Jump", "\"keys\" must be a list of names")]
    public void A_bad_entry_is_reported_by_name_and_skipped_while_the_rest_loads(string context, string entry, string message)
    {
        BindingTable table = BindingTable.Parse("{\"contexts\": {\"OnFoot\": " + context + "}}", "t.json");
        Assert.Equal(new BindingFault("OnFoot", entry, message), Assert.Single(table.Faults));
        BindingContext onFoot = table.GetContext("OnFoot")!;
        Assert.Contains(onFoot.Buttons, b => b.Name == "Fire");
        // Button and axis names are joined because the bad entry may be of either kind.
        Assert.DoesNotContain(onFoot.Buttons.Select(b => b.Name).Concat(onFoot.Axes.Select(a => a.Name)), n => n == entry);
    }

    [Fact]
    public void The_shipped_table_loads_clean_with_every_context()
    {
        using var host = TestGame.Start();
        BindingTable table = BindingTable.Load();
        Assert.Empty(table.Faults);
        // The comparison covers order as well, so adding, renaming or moving a context in the
        // shipped table means changing this list.
        Assert.Equal(new[] { "OnFoot", "Car", "Tank", "Helicopter", "Panel", "Dialog", "Menu" }, table.Contexts.Select(c => c.Name));
    }
}
