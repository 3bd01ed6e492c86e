/*
 * Builds the visible parts of a traffic light under an existing TrafficLight and hands it the
 * three lamp objects to switch. Dress is meant to run once per light, as a second call would add
 * another set of parts.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>Dresses a kit traffic light: a pole, a housing over the road and its three lamps.</summary>
public static class KitTrafficLightProp
{
    /// <summary>
    /// These materials are shared by the lights dressed here, so recolouring one at run time
    /// recolours them together.
    /// </summary>
    private static readonly Material Pole = Material.Lit(new Color(0.25f, 0.27f, 0.3f), "Kit light pole");
    private static readonly Material Red = Material.Unlit(new Color(1f, 0.12f, 0.08f), "Kit lamp red");
    private static readonly Material Yellow = Material.Unlit(new Color(1f, 0.8f, 0.1f), "Kit lamp yellow");
    private static readonly Material Green = Material.Unlit(new Color(0.15f, 1f, 0.3f), "Kit lamp green");

    public static void Dress(TrafficLight light)
    {
        Transform t = light.Transform;
        KitVehicleParts.Shape(t, "Pole", PrimitiveType.Cylinder, new Vector3(0f, 1.7f, 0f), new Vector3(0.18f, 1.7f, 0.18f), Pole);
        // The housing spans y 3.25 to 4.55, enclosing lamps 0.4 apart.
        KitVehicleParts.Box(t, "Housing", new Vector3(0f, 3.9f, 0f), new Vector3(0.45f, 1.3f, 0.35f), Pole);
        light.redLight = Lamp(t, "Red", 4.3f, Red);
        light.yellowLight = Lamp(t, "Yellow", 3.9f, Yellow);
        light.greenLight = Lamp(t, "Green", 3.5f, Green);
    }

    private static GameObject Lamp(Transform t, string name, float height, Material material)
    {
        GameObject lamp = KitVehicleParts.Shape(t, name, PrimitiveType.Sphere, new Vector3(0f, height, 0.2f), new Vector3(0.3f), material);
        // Lamps start hidden; one shows when its object is activated.
        lamp.SetActive(false);
        return lamp;
    }
}
