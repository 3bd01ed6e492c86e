using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using Devices = Engine.Input.Input;
using KeyCode = Engine.Input.KeyCode;

namespace Content.DevScenes;

/// <summary>The damage lab's keys: F2 wounds the player to 40 (so a death drops a health pack), F3 has him strike the next civilian.</summary>
public sealed class DamageLabControls : Behaviour
{
    public const float WoundedHealth = 40f;
    public const float StrikeDamage = 5f;

    private static readonly System.Numerics.Vector3 ChestHeight = new(0f, 1.2f, 0f);

    public Player Player = null!;
    public List<Human> Civilians = new();

    private int nextVictim;

    protected override void Update()
    {
        if (Devices.GetKeyDown(KeyCode.F2))
        {
            Player.Health.Setup(WoundedHealth, Player.Health.Max);
        }
        if (Devices.GetKeyDown(KeyCode.F3))
        {
            Strike();
        }
    }

    /// <summary>The next living civilian takes a blow from the player: a crime, and an alarm around him.</summary>
    public void Strike()
    {
        for (int tried = 0; tried < Civilians.Count; tried++)
        {
            Human victim = Civilians[nextVictim++ % Civilians.Count];
            if (victim.GameObject.ActiveInHierarchy && !victim.IsDead)
            {
                victim.OnHit(DamageType.MeleeHit, Player, StrikeDamage, victim.Transform.Position + ChestHeight, victim.Transform.Forward);
                return;
            }
        }
    }
}
