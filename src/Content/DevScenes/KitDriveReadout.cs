/*
 * Rebuilds a status line at a fixed interval from the hero's current vehicle and the traffic
 * manager's counts, and writes it to a Text assigned from outside.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Content.DevScenes;

/// <summary>One line of what the stand-in hero drives: speed, gear, engine speed, boost reserve, wheelie and live traffic.</summary>
public sealed class KitDriveReadout : Behaviour
{
    private const float Period = 0.2f;

    public Text? Readout;
    public KitHeroStandIn? Hero;

    private float _next;

    protected override void LateUpdate()
    {
        // While either reference is missing the timer does not advance, so the first frame with
        // both writes at once. Unscaled time keeps the line refreshing when the game's time scale
        // is zero.
        if (Readout is null || Hero is null || Time.UnscaledTime < _next)
        {
            return;
        }
        _next = Time.UnscaledTime + Period;
        AIContoller? traffic = AIContoller.manager;
        // A missing manager compares unequal to touch and so reads as keyboard.
        string pedals = GameControl.manager?.controlMode == ControlMode.touch ? "on-screen pedals" : "keyboard";
        string counts = string.Create(CultureInfo.InvariantCulture, $"{pedals}  |  traffic {traffic?.currentVehicles ?? 0}, walkers {traffic?.currentHumans ?? 0}");
        // The car test comes before the bike test. The last arm catches a null Riding, which also
        // covers getting in or out, and a vehicle with neither component.
        Readout.Value = Hero.Riding?.GameObject switch
        {
            { } go when go.GetComponent<VehicleControl>() is { } car => string.Create(CultureInfo.InvariantCulture,
                $"{go.Name}: {car.speed:0} km/h, gear {car.currentGear}, {car.motorRPM:0} rpm, boost {car.powerShift:0}  |  {counts}"),
            { } go when go.GetComponent<BikeControl>() is { } bike => string.Create(CultureInfo.InvariantCulture,
                $"{go.Name}: {bike.speed:0} km/h, gear {bike.currentGear}, {bike.motorRPM:0} rpm, boost {bike.powerShift:0}, wheelie {bike.Wheelie:0}°  |  {counts}"),
            _ => "On foot: W A S D walk, F at a kit car's door or a bike's saddle gets in, C camera  |  " + counts,
        };
    }
}
