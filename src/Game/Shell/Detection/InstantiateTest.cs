/*
 * Loads the device by creating objects from random templates at random points. Init sets the pace
 * and must run first, FixedUpdate creates a batch per step through CreateOne, and EndTesting
 * reports the score through the base class, which also sets IsEnd.
 */
using Engine;

/// <summary>Creates many objects at a steady rate; every creation that fails costs 10 points.</summary>
public sealed class InstantiateTest : PerformanceTest
{
    public GameObject[] InstantiateObjects = Array.Empty<GameObject>();
    public Transform[] InstantiatePoints = Array.Empty<Transform>();
    public float MaxObjectOnScene;
    public float InstantiateObjectsCount;

    public List<GameObject> ObjectsInScene = new();

    /// <summary>Objects per step.</summary>
    public float Counter;

    private float timer;
    private int count;
    private bool running;

    public override void Init()
    {
        IsEnd = false;
        float interval = DetectingTime / InstantiateObjectsCount;
        timer = interval;
        Counter = 1f;
        count = 0;
        float step = Time.FixedDeltaTime;
        if (interval < step)
        {
            // When objects are due faster than fixed steps come, several are made per step: 500 in
            // 4 s is one every 0.008 s, so a step of 0.02 s gives 2.5, cut to 2 in FixedUpdate.
            Counter = step / interval;
        }
        running = true;
    }

    protected override void FixedUpdate()
    {
        if (!running || IsEnd)
        {
            return;
        }
        int batch = (int)Counter;
        // The timer is a single delay before the first batch; once it has run out, each fixed step
        // creates one.
        if (timer <= 0f && batch >= 1)
        {
            for (int i = 0; i < batch; i++)
            {
                try
                {
                    CreateOne();
                }
                catch (Exception)
                {
                    // Init leaves Result alone, so points come off the value already set: from
                    // 100, three failures leave 70.
                    Result -= 10f;
                }
            }
        }
        timer -= Time.DeltaTime;
        if (count >= InstantiateObjectsCount)
        {
            EndTesting();
        }
    }

    private void CreateOne()
    {
        GameObject template = InstantiateObjects[Rand.Range(0, InstantiateObjects.Length)];
        Transform point = InstantiatePoints[Rand.Range(0, InstantiatePoints.Length)];
        GameObject created = Instantiate(template, point.Position, point.Rotation);
        created.Name = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ObjectsInScene.Add(created);
        count++;
        // Caps the live objects by destroying the oldest: with a maximum of 50, the 51st creation
        // removes the first.
        if (ObjectsInScene.Count > MaxObjectOnScene)
        {
            Destroy(ObjectsInScene[0]);
            ObjectsInScene.RemoveAt(0);
        }
    }

    public override void EndTesting()
    {
        running = false;
        CallEndTestingEvent(Result, this);
        Log.Info(Name + " " + Result.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
