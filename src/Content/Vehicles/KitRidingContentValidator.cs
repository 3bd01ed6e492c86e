using Engine;
using Engine.Hosting;

namespace Content.Vehicles;

/// <summary>
/// The content check of kit riding: in every scene, the hero's boarding, the kit cars' and bikes' riding points (the
/// templates too, which wait inactive) and the control facade have every reference the boarding reads.
/// </summary>
public sealed class KitRidingContentValidator : IContentValidator
{
    public void Validate(ContentContext context)
    {
        foreach (SceneDefinition scene in context.Scenes)
        {
            context.LoadScene(scene.Name);
            string file = $"scene '{scene.Name}'";
            Report(context, file, EngineObject.FindObjectsOfType<DriveVehicle>(includeInactive: true), KitRidingCheck.Faults);
            Report(context, file, EngineObject.FindObjectsOfType<CarComponents>(includeInactive: true), KitRidingCheck.Faults);
            Report(context, file, EngineObject.FindObjectsOfType<BikeComponents>(includeInactive: true), KitRidingCheck.Faults);
            Report(context, file, EngineObject.FindObjectsOfType<GameControl>(includeInactive: true), KitRidingCheck.Faults);
        }
    }

    private static void Report<T>(ContentContext context, string file, IEnumerable<T> components, Func<T, IEnumerable<(string Field, string Problem)>> faults)
        where T : Component
    {
        foreach (T component in components)
        {
            foreach ((string field, string problem) in faults(component))
            {
                context.Error(file, $"{component.GameObject.Name} ({typeof(T).Name})", field, problem);
            }
        }
    }
}
