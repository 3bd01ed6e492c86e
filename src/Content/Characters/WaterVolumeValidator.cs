using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Content.Characters;

/// <summary>
/// The content check of water: a collider on the "Water" layer that is not a trigger is no water to the
/// characters' water sensors (they ignore it), so every scene that has one is reported.
/// </summary>
public sealed class WaterVolumeValidator : IContentValidator
{
    public void Validate(ContentContext context)
    {
        foreach (SceneDefinition scene in context.Scenes)
        {
            context.LoadScene(scene.Name);
            foreach (Collider collider in EngineObject.FindObjectsOfType<Collider>(includeInactive: true))
            {
                if (collider.GameObject.Layer == GameLayers.Water && !collider.IsTrigger)
                {
                    context.Error($"scene '{scene.Name}'", collider.GameObject.Name, "IsTrigger",
                        "a water volume must be a trigger: the water sensors ignore a solid collider on the Water layer");
                }
            }
        }
    }
}
