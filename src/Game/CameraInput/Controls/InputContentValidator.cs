using Engine.Hosting;
using Engine.Input;
using Engine.Platform;

namespace KorrGame.GlobalComponent;

/// <summary>
/// The content check of the input layer: the desktop bindings table loads without faults (a bad entry or a
/// key bound twice in one context), and every virtual name the game reads is bound in some context or
/// registered by the HUD of the controls scene.
/// </summary>
public sealed class InputContentValidator : IContentValidator
{
    public const string HudScene = "controls-lab";

    /// <summary>The axis and button names the game reads through <see cref="Controls"/> and its presets.</summary>
    public static readonly string[] NamesRead =
    {
        "Horizontal", "Vertical", "Horizontal_R", "Vertical_R", "Mouse X", "Mouse Y", "SwitchWeapon", "Lean",
        "Reset", "Aim", "Fire", "Crouch", "Walk", "Jump", "Sprint", "Jab", "Cross", "ShootRope",
        "Punch", "Kick", "ThrowWeb", "SuperKick", "Radio", "GetIn", "GetOut",
    };

    public void Validate(ContentContext context)
    {
        string file = $"resources/{BindingTable.ResourcePath}.json";
        BindingTable table;
        try
        {
            context.Runtime.MakeCurrent();
            table = BindingTable.Load();
        }
        catch (ResourceException e)
        {
            context.Error(e.File, null, null, e.Detail);
            return;
        }
        foreach (BindingFault fault in table.Faults)
        {
            context.Error(file, $"{fault.Context}/{fault.Entry}", null, fault.Message);
        }
        var known = new HashSet<string>(table.Contexts.SelectMany(c => c.Axes.Select(a => a.Name).Concat(c.Buttons.Select(b => b.Name))), StringComparer.Ordinal);
        if (context.Scenes.Any(s => s.Name == HudScene))
        {
            context.LoadScene(HudScene);
            VirtualInputSystem layer = context.Runtime.GetOrAddSystem<VirtualInputSystem>();
            known.UnionWith(layer.RegisteredAxisNames);
            known.UnionWith(layer.RegisteredButtonNames);
        }
        foreach (string name in NamesRead)
        {
            if (!known.Contains(name))
            {
                context.Error(file, name, null, "the game reads this virtual name, but no binding or on-screen control provides it");
            }
        }
    }
}
