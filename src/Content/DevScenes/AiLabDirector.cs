using Engine;
using KorrGame.Character;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;

namespace Content.DevScenes;

/// <summary>Starts the AI lab once everything is awake: the strategy-style preset, and a pedestrian by the street fight.</summary>
public sealed class AiLabDirector : Behaviour
{
    public GameObject? Pedestrian;

    protected override void Start()
    {
        InputManager.Instance.SetInputPreset(InputPreset.RPG);
        if (Pedestrian is null)
        {
            return;
        }
        GameObject dummy = PoolManager.Instance!.GetFromPool(Pedestrian)!;
        dummy.Transform.SetPositionAndRotation(AiLab.Street + new System.Numerics.Vector3(5f, 0f, 7f), Quat.Euler(0f, -90f, 0f));
        dummy.GetComponent<DummyNPC>()!.Init();
    }
}
