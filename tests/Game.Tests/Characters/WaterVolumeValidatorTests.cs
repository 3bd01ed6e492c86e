/*
 * Runs ContentCheck over a TestGame built from one table row and checks whether the box's
 * IsTrigger setting is reported. The row's name becomes the object's name, which the error must
 * give as its Entry, so whoever reads the report can find the object in the scene.
 */
using System.Numerics;
using Content;
using Content.Characters;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Game.Tests.Characters;

/// <summary>The content check of water volumes, run over a one-scene game with a single box.</summary>
public sealed class WaterVolumeValidatorTests
{
    /// <summary>
    /// The rows vary one condition at a time around the reported case. Switching the object off
    /// does not hide it from the check, while making it a trigger or moving it to another layer
    /// clears it.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool> Volumes => new()
    {
        // name, layer, trigger, active, reported
        { "solid water", GameLayers.Water, false, true, true },
        { "solid water, switched off", GameLayers.Water, false, false, true },
        { "water trigger", GameLayers.Water, true, true, false },
        { "solid ground", GameLayers.Default, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_collider_on_the_water_layer_that_is_not_a_trigger_is_reported_by_name(string name, int layer, bool trigger, bool active, bool reported)
    {
        var game = new TestGame(() =>
        {
            GameObject box = LocomotionRig.Box(name, new Vector3(0f, -1f, 0f), new Vector3(10f, 2f, 10f), layer);
            box.GetComponent<BoxCollider>()!.IsTrigger = trigger;
            box.SetActive(active);
        }) { ContentAssemblies = [typeof(WaterVolumeValidator).Assembly] };
        var options = new HostOptions { ResourceDirectory = Path.Combine(AppContext.BaseDirectory, "resources"), CheckContent = true };

        // Only errors about IsTrigger are kept, so anything else the check may report about this
        // small game does not affect the result.
        IReadOnlyList<ContentError> water = ContentCheck.Check(game, options, out _).Where(e => e.Field == "IsTrigger").ToList();

        if (reported)
        {
            ContentError error = Assert.Single(water);
            Assert.Equal($"scene '{TestGame.SceneName}'", error.File);
            Assert.Equal(name, error.Entry);
            Assert.Contains("must be a trigger", error.Message);
        }
        else
        {
            Assert.Empty(water);
        }
    }
}
