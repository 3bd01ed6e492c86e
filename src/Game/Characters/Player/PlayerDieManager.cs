using System.Collections;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Animation;
using KorrGame.GlobalComponent;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.Vehicle;

namespace KorrGame.Character.CharacterController;

/// <summary>
/// The open world's death sequence: the death panel, a fade to black, the area cleared, the player back at the
/// hospital, the police point or the nearest port with a fee, a typed message, the fade back, and at last the
/// quest event. One sequence at a time.
/// </summary>
public partial class PlayerDieManager : Behaviour
{
    /// <summary>Seconds between the end of the sequence and the quest event.</summary>
    public const float DeadEventDelay = 2f;

    /// <summary>Metres around the body in which humans and vehicles go back to their pools.</summary>
    public const float ClearAroundRadius = 160f;

    private static readonly RuntimeSlot<PlayerDieManager> instance = new();

    public UILinks Links = new();

    /// <summary>Opacity at which the fade to black stops.</summary>
    public float BlackScreenLevel = 1f;

    /// <summary>Opacity added per frame fading in; twice that is taken per frame fading out.</summary>
    public float FadeSpeed = 0.1f;

    public string DeadMessage = "";

    /// <summary>Seconds per typed character; half that per erased one.</summary>
    public float TextTypingDelay = 0.2f;

    /// <summary>Seconds the whole message stays.</summary>
    public float WaitingTime = 1f;

    public int HospitalRessurectCost = 500;
    public GameObject? HospitalRessurectPoint;
    public int PoliceRessurectCost = 1000;
    public GameObject? PoliceRessurectPoint;

    /// <summary>Respawn points after drowning.</summary>
    public GameObject[] Ports = Array.Empty<GameObject>();

    public List<RagdolChanger> RagdolChangers = new();

    public Player? player;

    /// <summary>A death sequence is running.</summary>
    public bool deadEventTriggered;

    public static PlayerDieManager Instance => instance.Value ?? throw new InvalidOperationException("PlayerDieManager is not initialized");

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    protected override void Start()
    {
        player = PlayerInteractionsManager.Instance?.Player;
        foreach (string missing in MissingParts())
        {
            Log.Error($"{GameObject.Name}: the death manager has no {missing}.");
        }
    }

    /// <summary>What the respawn needs and the scene did not give.</summary>
    public IEnumerable<string> MissingParts()
    {
        if (HospitalRessurectPoint is null)
        {
            yield return "hospital respawn point";
        }
        if (PoliceRessurectPoint is null)
        {
            yield return "police respawn point";
        }
        if (Ports.Length == 0)
        {
            yield return "ports";
        }
    }

    /// <summary>The first ragdoll authored for that kind of damage, or none.</summary>
    public GameObject? GetSpecificRagdoll(DamageType damageType) => RagdolChangers.FirstOrDefault(r => r.LastHitDamageType == damageType)?.ChangedRagdoll;

    public void OnPlayerDie()
    {
        if (deadEventTriggered)
        {
            return;
        }
        deadEventTriggered = true;
        ResetPanel();
        PlayerInteractionsManager.Instance?.SwitchInOutVehicleButtons(false, false, false);
        FactionsManager factions = FactionsManager.Instance;
        // Death clears the wanted level.
        factions.ChangePlayerRelations(Faction.Police, Relations.Neutral);
        factions.ChangeFriendlyFactionsRelation(Faction.Police, Relations.Neutral);
        StartCoroutine(DeathSequence());
    }

    public void ResetPanel()
    {
        if (Links.BlackScreen is not null)
        {
            Links.BlackScreen.Color = new Color(0f, 0f, 0f, 0f);
        }
        if (Links.DeadMessageText is not null)
        {
            Links.DeadMessageText.Value = "";
        }
    }

    private IEnumerator DeathSequence()
    {
        MenuPanelManager? menu = Links.MenuManager;
        Animator? previous = menu?.GetCurrentPanel();
        if (menu is not null && Links.DeadPanel is not null)
        {
            menu.OpenPanel(Links.DeadPanel);
        }
        var endOfFrame = new WaitForEndOfFrame();
        while (Links.BlackScreen is { } fading && fading.Color.A < BlackScreenLevel)
        {
            SetOpacity(fading.Color.A + FadeSpeed);
            yield return endOfFrame;
        }
        player ??= PlayerInteractionsManager.Instance?.Player;
        if (player is not null)
        {
            EntityManager.Instance.ReturnToPoolAllEnemiesAroundPoint(player.Transform.Position, ClearAroundRadius);
        }
        RessurectPlayer();

        var shown = new StringBuilder(DeadMessage.Length);
        var typing = new WaitForSeconds(TextTypingDelay);
        foreach (char c in DeadMessage)
        {
            shown.Append(c);
            SetMessage(shown);
            yield return typing;
        }
        yield return new WaitForSeconds(WaitingTime);
        var erasing = new WaitForSeconds(TextTypingDelay * 0.5f);
        while (shown.Length > 0)
        {
            shown.Length--;
            SetMessage(shown);
            yield return erasing;
        }
        while (Links.BlackScreen is { } clearing && clearing.Color.A > 0f)
        {
            SetOpacity(clearing.Color.A - 2f * FadeSpeed);
            yield return endOfFrame;
        }
        if (menu is not null && previous is not null)
        {
            menu.OpenPanel(previous);
        }
        if (ControlsPanelManager.Exists)
        {
            Controls.SetControlsByVehicle(VehicleType.OnFoot);
        }
        yield return new WaitForSeconds(DeadEventDelay);
        QwestManager.Instance.Event.PlayerDeadEvent();
        deadEventTriggered = false;
    }

    /// <summary>The black screen's opacity, kept in 0 … 1.</summary>
    private void SetOpacity(float value) => Links.BlackScreen!.Color = new Color(0f, 0f, 0f, System.Math.Clamp(value, 0f, 1f));

    private void SetMessage(StringBuilder shown)
    {
        if (Links.DeadMessageText is not null)
        {
            Links.DeadMessageText.Value = shown.ToString();
        }
    }

    /// <summary>Brings the player back: at the nearest port after drowning, at the police point after a police kill, else at the hospital.</summary>
    public void RessurectPlayer()
    {
        player ??= PlayerInteractionsManager.Instance?.Player;
        if (player is null)
        {
            return;
        }
        player.Resurrect();
        GameObject? point;
        int fee;
        if (player.LastDamageType == DamageType.Water)
        {
            player.weaponController?.LostCurrentWeapon();
            point = NearestPort(player.Transform.Position);
            fee = 0;
        }
        else if (player.LastHitOwner is { Faction: Faction.Police })
        {
            player.weaponController?.LostCurrentWeapon();
            point = PoliceRessurectPoint;
            fee = PoliceRessurectCost;
        }
        else
        {
            point = HospitalRessurectPoint;
            fee = HospitalRessurectCost;
        }
        if (point is not null)
        {
            if (player.dontGoThroughThings is { } guard)
            {
                guard.previousPosition = point.Transform.Position;
            }
            player.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
        }
        player.ChangeMoney(-fee);
    }

    /// <summary>The port nearest to the point; the first of equally near ones.</summary>
    public GameObject? NearestPort(Vector3 from)
    {
        GameObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (GameObject port in Ports)
        {
            float d = Vector3.DistanceSquared(from, port.Transform.Position);
            if (d < bestDistance)
            {
                best = port;
                bestDistance = d;
            }
        }
        return best;
    }
}
