using Engine;
using KorrGame.Character.CharacterController;

namespace KorrGame.Weapon;

/// <summary>A gun whose barrel must spin up before it fires and spins down a second after it stops.</summary>
public sealed class MinigunRangedWeapon : RangedWeapon
{
    public GameObject? RotatedObject;

    /// <summary>Spin needed before the gun fires.</summary>
    public float RotateToShooting = 10f;

    /// <summary>Spin gained or lost per second.</summary>
    public float CrankingCounter = 1f;

    public float currentRotateSpeed;

    /// <summary>Every query spins the barrel up; only a barrel past <see cref="RotateToShooting"/> answers as a gun.</summary>
    public override RangedAttackState GetRangedAttackState()
    {
        LastGetStateTime = Time.GameTime;
        if (currentRotateSpeed <= RotateToShooting)
        {
            currentRotateSpeed += Time.DeltaTime * CrankingCounter;
            lastAttackTime = Time.GameTime;
            return RangedAttackState.Idle;
        }
        return base.GetRangedAttackState();
    }

    public override void DeInit()
    {
        Discharge();
        currentRotateSpeed = 0f;
    }

    protected override void FixedUpdate()
    {
        if (currentRotateSpeed <= 0f)
        {
            return;
        }
        RotatedObject?.Transform.Rotate(new System.Numerics.Vector3(currentRotateSpeed, 0f, 0f), Space.Self);
        if (Time.GameTime > lastAttackTime + AttackDelay + 1f)
        {
            currentRotateSpeed -= Time.DeltaTime * CrankingCounter;
        }
    }
}
