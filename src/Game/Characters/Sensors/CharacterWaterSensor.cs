using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>
/// Finds the water surface under a character when its trigger enters a water volume, hands it to the
/// player's underwater look, and while in the water checks the depth every 0.25 s: deep enough, the
/// character is in water (<see cref="Human.Drowning"/>); otherwise it is not.
/// </summary>
public sealed class CharacterWaterSensor : Behaviour, IInitable, ITriggerHandler
{
    public const float defaultDepth = -10f;

    /// <summary>How far the surface must be above the character for it to swim.</summary>
    public const float SwimDepth = 1.6f;

    public const float CheckPeriod = 0.25f;

    private const float RayLift = 100f;

    /// <summary>The physics layer "Water", −1 until the first sensor is created.</summary>
    public static int WaterLayerNumber = -1;

    /// <summary>Passed to <see cref="Human.Drowning"/>.</summary>
    public int DamageCounter = 1;

    public Human? mainHuman;

    /// <summary>Height of the water surface under the sensor; kept after leaving the water.</summary>
    public float depth = defaultDepth;

    public bool isPlayer;
    public UnderwaterEffect? underwaterEffect;

    [NonSerialized] private Coroutine? drowningCheck;
    [NonSerialized] private int waterContacts;

    protected override void Awake()
    {
        if (WaterLayerNumber < 0)
        {
            WaterLayerNumber = LayerMask.NameToLayer("Water");
        }
        depth = defaultDepth;
    }

    protected override void OnEnable() => StopWater();

    protected override void Start()
    {
        Init();
        // A scene without the underwater look (a lab) simply has nobody to hand the surface to.
        if (isPlayer)
        {
            underwaterEffect = UnderwaterEffect.Instance;
        }
        ChangeWater();
    }

    public void Init()
    {
        StopWater();
        mainHuman = GetComponentInParent<Human>(includeInactive: true);
        isPlayer = mainHuman is Player;
    }

    public void DeInit() => mainHuman = null;

    /// <summary>Measures the water surface straight below; without water the last value stays.</summary>
    public void ChangeWater()
    {
        if (WaterLayerNumber >= 0 && Physics.Raycast(Transform.Position + Vector3.UnitY * RayLift, -Vector3.UnitY, out RaycastHit hit,
                float.PositiveInfinity, 1 << WaterLayerNumber, QueryTriggerInteraction.Collide))
        {
            depth = hit.Point.Y;
        }
        if (underwaterEffect is not null)
        {
            underwaterEffect.depth = depth;
        }
    }

    /// <summary>
    /// A water volume is a trigger on the "Water" layer; anything else is not water. A collider destroyed in
    /// the sensor still leaves it but can no longer say what it was: water volumes are never destroyed in play.
    /// </summary>
    public static bool IsWater(Collider other) => other.IsAlive && other.IsTrigger && WaterLayerNumber >= 0 && other.GameObject.Layer == WaterLayerNumber;

    public void OnTriggerEnter(Collider other)
    {
        if (!IsWater(other))
        {
            return;
        }
        ChangeWater();
        waterContacts++;
        drowningCheck ??= StartCoroutine(DrowningCheck());
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsWater(other) && --waterContacts <= 0)
        {
            StopWater();
        }
    }

    private void StopWater()
    {
        StopCoroutine(drowningCheck);
        drowningCheck = null;
        waterContacts = 0;
        if (mainHuman is not null)
        {
            mainHuman.IsOnWater = false;
        }
    }

    private IEnumerator DrowningCheck()
    {
        var wait = new WaitForSeconds(CheckPeriod);
        while (true)
        {
            if (mainHuman is { } human)
            {
                if (depth - human.Transform.Position.Y >= SwimDepth)
                {
                    human.Drowning(depth - SwimDepth, DamageCounter);
                }
                else
                {
                    human.IsOnWater = false;
                }
            }
            yield return wait;
        }
    }
}
