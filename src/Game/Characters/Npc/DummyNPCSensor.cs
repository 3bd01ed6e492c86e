using Engine;
using Engine.Physics;

namespace KorrGame.Character;

/// <summary>The trigger in front of a pedestrian dummy: it holds the dummy while anything is inside and for 1 s after.</summary>
public sealed class DummyNPCSensor : Behaviour, ITriggerHandler
{
    public float counter;

    public bool CanMove => counter <= 0f;

    public void OnTriggerStay(Collider other) => counter = 1f;

    protected override void Update()
    {
        if (counter > 0f)
        {
            counter -= Time.DeltaTime;
        }
    }
}
