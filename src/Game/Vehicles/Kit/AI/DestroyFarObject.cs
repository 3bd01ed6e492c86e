using Engine;
using Engine.Rendering;

/// <summary>Hides spawned kit traffic once the hero is far from it and gives its slot back to <see cref="AIContoller"/>.</summary>
public sealed class DestroyFarObject : Behaviour
{
    public float clearDistance = 150f;
    public GameObject? myRoot;
    public Renderer? myBody;
    public bool human;
    public bool vehicle;

    protected override void Start()
    {
        if (human && LevelManager.mode == LevelManager.MissionMode)
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        AIContoller? controller = AIContoller.manager;
        if (controller?.player is not { } hero || myRoot is null)
        {
            return;
        }
        if ((Transform.Position - hero.Position).LengthSquared() <= clearDistance * clearDistance)
        {
            return;
        }
        myRoot.SetActive(false);
        if (human)
        {
            controller.currentHumans--;
        }
        if (vehicle)
        {
            controller.currentVehicles--;
            // A vehicle the hero has ridden lost its driver: the next spawn makes a fresh copy instead.
            if (myRoot.GetComponent<AIVehicle>() is { } driver && driver.vehicleStatus != VehicleStatus.AI)
            {
                korrPoolManager.Instance?.RemoveObjCar(myRoot);
            }
        }
    }
}
