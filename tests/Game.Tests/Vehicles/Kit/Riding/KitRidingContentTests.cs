/*
 * Builds one scene with the riding rig, breaks chosen references on it, and compares the findings
 * of the content check with a full list. The scene callback does the breaking, so the check sees
 * the objects already damaged. Because the whole list is compared, a missing finding and an
 * unexpected one both fail the test.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Vehicles.Kit.Riding;

/// <summary>The content check of kit riding over a one-scene game: a hero, a car, a bike and a facade each missing something.</summary>
public sealed class KitRidingContentTests
{
    /// <summary>
    /// Component names that end an entry in brackets; findings on other components of the rig are
    /// left out of the comparison.
    /// </summary>
    private static readonly string[] Checked = ["DriveVehicle", "CarComponents", "BikeComponents", "GameControl"];

    [Fact]
    public void Every_missing_reference_of_the_hero_the_vehicles_and_the_facade_is_reported_by_object_and_field()
    {
        var game = new TestGame(() =>
        {
            RidingRig.Riders riders = RidingRig.Build(Vector3.Zero);
            DriveVehicle hero = riders.Hero;
            hero.m_Animator = null;
            hero.characterComponents.playerAttack = null;
            // The sensor sits on a child object that carries only a sphere, which yields the
            // capsule collider message.
            hero.characterComponents.myCollider = hero.characterComponents.mySensor;
            riders.Control.mainControlTank = null;

            CarComponents car = RidingRig.Vehicle(new Vector3(5f, 0f, 0f), withDriver: false, RidingRig.Kind.Car).GetComponent<CarComponents>()!;
            car.door = null;
            // The rig already gives the car one view, so the null lands at index 1, as the
            // expected entry says.
            car.cameraViewSetting.cameraViews.Add(null!);
            // A fully wired car: it must add no line to the result.
            RidingRig.Vehicle(new Vector3(10f, 0f, 0f), withDriver: true, RidingRig.Kind.Car).Name = "Wired car";
            RidingRig.Vehicle(new Vector3(15f, 0f, 0f), withDriver: false, RidingRig.Kind.Bike).GetComponent<BikeComponents>()!.handleTrigger = null;
        }) { ContentAssemblies = [typeof(KitRidingContentValidator).Assembly] };
        var options = new HostOptions { ResourceDirectory = Path.Combine(AppContext.BaseDirectory, "resources"), CheckContent = true };

        // Ordinal sorting makes the comparison independent of the order in which the check visits
        // objects and of the machine's culture.
        string[] riding = [.. ContentCheck.Check(game, options, out _)
            .Where(e => e.File == $"scene '{TestGame.SceneName}'" && Checked.Any(kind => e.Entry?.EndsWith($"({kind})") == true))
            .Select(e => $"{e.Entry} / {e.Field}: {e.Message}")
            .Order(StringComparer.Ordinal)];

        // The navigation obstacle is listed although nothing above clears it, because the rig
        // leaves it unset.
        Assert.Equal(
            [
                "GameControl (GameControl) / mainControlTank: not set",
                "Hero (DriveVehicle) / characterComponents.myCollider: its object has no capsule collider for the riding radius",
                "Hero (DriveVehicle) / characterComponents.myNavMeshObstacle: not set",
                "Hero (DriveVehicle) / characterComponents.playerAttack: not set, though the hero carries a PlayerAttack: it would stay on while he rides",
                "Hero (DriveVehicle) / m_Animator: not set",
                "Vehicle Bike (BikeComponents) / handleTrigger: not set",
                "Vehicle Car (CarComponents) / cameraViewSetting.cameraViews[1]: not set",
                "Vehicle Car (CarComponents) / door: not set",
            ],
            riding);
    }
}
