/*
 * Reports missing boarding references as pairs of field name and problem, one Faults overload for
 * each kind of object, and changes nothing on what it inspects. Plain references go through a null
 * test, the hero's switchable parts through Unswitched, which also looks at what he carries, and
 * camera viewpoints through Views. An empty result means that none of these tests found a fault.
 */
using Engine;
using KorrGame.Character.CharacterController;

/// <summary>
/// The authored references the hero's boarding reads, by field: the hero's on-foot parts and animator, a kit car's or
/// bike's handle, door and seat, and the control facade's panels and buttons. At run time a missing one only stalls
/// the boarding step by step; here it is named before anyone plays.
/// </summary>
public static class KitRidingCheck
{
    private const string NotSet = "not set";

    /// <summary>
    /// An iterator: nothing is checked until the result is enumerated, and enumerating it again
    /// reads the fields afresh.
    /// </summary>
    public static IEnumerable<(string Field, string Problem)> Faults(DriveVehicle drive)
    {
        DriveVehicle.CharacterComponents c = drive.characterComponents;
        // Prefixes the field names, so a missing collider is reported as
        // characterComponents.myCollider.
        const string parts = nameof(DriveVehicle.characterComponents) + ".";
        if (drive.m_Animator is null)
        {
            yield return (nameof(DriveVehicle.m_Animator), NotSet);
        }
        // Reported whenever null, whatever the hero carries. The values are held as object because
        // the references share the list only for the null test.
        foreach ((string field, object? value) in new (string, object?)[]
        {
            (nameof(c.myRigidbody), c.myRigidbody), (nameof(c.myCollider), c.myCollider), (nameof(c.mySensor), c.mySensor),
            (nameof(c.myNavMeshObstacle), c.myNavMeshObstacle), (nameof(c.crosshair), c.crosshair),
        })
        {
            if (value is null)
            {
                yield return (parts + field, NotSet);
            }
        }
        // ComponentsStatus skips the radius change when there is no capsule, so the hero would
        // ride with his walking size. A null collider has been reported above and is not reported
        // twice.
        if (c.myCollider is { } main && main.GetComponent<Engine.Physics.CapsuleCollider>() is null)
        {
            yield return (parts + nameof(c.myCollider), "its object has no capsule collider for the riding radius");
        }
        // A hero without a part has nothing to switch; a part he carries but the boarding does not know keeps
        // running in the seat.
        IEnumerable<(string, string)> unswitched = Unswitched(drive, parts + nameof(c.eyeShooting), c.eyeShooting)
            .Concat(Unswitched(drive, parts + nameof(c.animationController), c.animationController))
            .Concat(Unswitched(drive, parts + nameof(c.player), c.player))
            .Concat(Unswitched(drive, parts + nameof(c.throughThings), c.throughThings))
            .Concat(Unswitched(drive, parts + nameof(c.playerAttack), c.playerAttack))
            .Concat(Unswitched(drive, parts + nameof(c.rayShoot), c.rayShoot));
        foreach ((string, string) fault in unswitched)
        {
            yield return fault;
        }
    }

    /// <summary>
    /// The driver is not in the list, since KitDriver.Step accepts a null one and does nothing.
    /// </summary>
    public static IEnumerable<(string Field, string Problem)> Faults(CarComponents car) =>
        Missing((nameof(car.handleTrigger), car.handleTrigger), (nameof(car.door), car.door), (nameof(car.sitPoint), car.sitPoint))
            .Concat(Views(car.cameraViewSetting));

    public static IEnumerable<(string Field, string Problem)> Faults(BikeComponents bike) =>
        Missing((nameof(bike.handleTrigger), bike.handleTrigger), (nameof(bike.sitPoint), bike.sitPoint))
            .Concat(Views(bike.cameraViewSetting));

    /// <summary>
    /// DriveVehicle switches these through null-conditional calls, so a missing panel would raise
    /// no error in play and just not appear or disappear.
    /// </summary>
    public static IEnumerable<(string Field, string Problem)> Faults(GameControl control) =>
        Missing(
            (nameof(control.getInVehicle), control.getInVehicle), (nameof(control.getOutVehicle), control.getOutVehicle),
            (nameof(control.mainControl), control.mainControl), (nameof(control.joystickAll), control.joystickAll),
            (nameof(control.mainControlCar), control.mainControlCar), (nameof(control.mainControlHelicopter), control.mainControlHelicopter),
            (nameof(control.mainControlTank), control.mainControlTank));

    /// <summary>
    /// Keeps the order of the arguments and yields one pair for each null reference, so a fully set
    /// object gives an empty sequence.
    /// </summary>
    private static IEnumerable<(string Field, string Problem)> Missing(params (string Field, EngineObject? Value)[] references) =>
        references.Where(r => r.Value is null).Select(r => (r.Field, NotSet));

    /// <summary>
    /// T comes from the declared type of the field, so the search looks for just the kind of
    /// component that the field could hold.
    /// </summary>
    private static IEnumerable<(string Field, string Problem)> Unswitched<T>(DriveVehicle drive, string field, T? part) where T : Behaviour
    {
        // Inactive children count too, as they may be switched on later. With rayShoot unset, a
        // RayShoot anywhere under the hero is a fault; with none there, nothing is reported.
        if (part is null && drive.GetComponentInChildren<T>(includeInactive: true) is not null)
        {
            yield return (field, $"not set, though the hero carries a {typeof(T).Name}: it would stay on while he rides");
        }
    }

    /// <summary>
    /// Indexes are taken before the filter, so they match the authored list: with only the second
    /// of three views unset, the field reads cameraViewSetting.cameraViews[1]. An empty list
    /// passes. The name is taken from CarComponents but fits bikes as well, whose field is called
    /// the same.
    /// </summary>
    private static IEnumerable<(string Field, string Problem)> Views(CameraViewSetting setting) =>
        setting.cameraViews.Select((view, i) => (view, i)).Where(v => v.view is null)
            .Select(v => ($"{nameof(CarComponents.cameraViewSetting)}.{nameof(CameraViewSetting.cameraViews)}[{v.i}]", NotSet));
}
