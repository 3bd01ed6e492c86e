/*
 * Turns one weapon row into a finished but inactive scene object. Build checks the row, takes
 * either the melee or the gun branch, then sets the fields both kinds share. Melee weapons get a
 * damage trigger for each part their moves strike with; guns get a model whose muzzle carries the
 * projectile or laser. The caller owns the dictionary of ammunition pools and must pass the same
 * one for all weapons of a character, or guns naming the same pool will not share it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Weapon;

namespace Content.Characters.Weapons;

/// <summary>
/// Makes a character's weapon objects from the table: the weapon component with its identity, hold and cartridge,
/// a primitive model in the right hand ("Muzzle" at a gun's barrel end), a trigger for each way a melee move
/// lands, and the projectile, laser line or spinning barrel of the guns that have one. Inactive until selected.
/// </summary>
public static class WeaponBuilder
{
    /// <summary>
    /// Projectile and LaserLine are made under Muzzle, while Muzzle and Barrel sit directly under
    /// the weapon, which matters to a lookup by path.
    /// </summary>
    public const string MuzzleName = "Muzzle";
    public const string ProjectileName = "Projectile";
    public const string LaserLineName = "LaserLine";
    public const string BarrelName = "Barrel";

    /// <summary>
    /// These materials are assigned as shared ones, so changing a colour at run time changes every
    /// weapon that uses it.
    /// </summary>
    private static readonly Material Metal = Material.Lit(new Color(0.18f, 0.18f, 0.2f), "Gun metal");
    private static readonly Material Wood = Material.Lit(new Color(0.55f, 0.35f, 0.18f), "Wood");
    private static readonly Material Blade = Material.Lit(new Color(0.8f, 0.82f, 0.86f), "Blade");
    private static readonly Material Glow = Material.Unlit(new Color(0.3f, 0.9f, 1f), "Energy");

    /// <summary>
    /// Builds the weapon under <paramref name="holder"/> (the right hand's holder), its shared ammunition pools under
    /// <paramref name="character"/>, and its fist and foot triggers on the bones of the rig below <paramref name="rigOwner"/>.
    /// </summary>
    public static Weapon Build(WeaponRow row, Transform holder, Transform character, Transform? rigOwner, Dictionary<string, JointAmmoContainer> containers)
    {
        // Throws on a bad row before any object exists, so a refusal leaves no half-built weapon
        // behind.
        WeaponTuning.Check(row);
        var go = new GameObject(row.ObjectName) { Layer = holder.GameObject.Layer };
        go.Transform.SetParent(holder, false);
        // Out of the fist along the forearm: a hand's own -Y runs down the arm.
        go.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        Weapon weapon;
        if (row.IsMelee)
        {
            MeleeWeapon melee = go.AddComponent<MeleeWeapon>();
            melee.MeleeType = row.Hold;
            weapon = melee;
            // Fists have the identity None and get no model, so their tip stays null.
            Transform? tip = row.Identity == KorrGame.Shop.WeaponNameList.None ? null : MeleeModel(row, go.Transform);
            var triggers = new Dictionary<DamagePart, MeleeDamageTrigger>();
            // Moves that strike with the same part share one trigger: the thirteen fist moves need
            // only four.
            foreach (DamagePart part in row.Moves.Select(m => m.Part).Distinct())
            {
                // Without a rig, or when the bone is not found, the trigger goes on the weapon
                // object itself, so the build still succeeds but a kick then lands from the hand.
                Transform at = part == DamagePart.Blade ? tip ?? go.Transform : rigOwner?.Find(HumanoidSkeleton.PathOf(BoneOf(part))) ?? go.Transform;
                triggers[part] = DamageTrigger(part, at);
            }
            melee.MeleeAnimations = row.Moves.Select(m => new MeleeWeapon.MeleeAnim { AnimationState = m.State, DamageTrigger = triggers[m.Part], AnimationLength = m.Length }).ToArray();
        }
        else
        {
            // SpinsBarrel wins if both flags are set. GunModel later casts the gun according to
            // these same flags, so a change to the choice here must be matched there.
            RangedWeapon gun = row.SpinsBarrel ? go.AddComponent<MinigunRangedWeapon>()
                : row.FiresProjectile ? go.AddComponent<RangeWeaponProjectile>()
                : go.AddComponent<RangedWeapon>();
            WeaponTuning.Gun(gun, row);
            // The gun starts with a full cartridge on top of its reserve: a row with capacity 30
            // and reserve 120 gives 150 rounds.
            gun.AmmoCartridgeCapacity = row.Capacity;
            gun.AmmoInCartridgeCount = row.Capacity;
            gun.AmmoOutOfCartridgeCount = row.Reserve;
            if (row.ContainerName.Length > 0)
            {
                gun.AmmoContainer = Container(row, character, containers);
            }
            weapon = gun;
            GunModel(row, gun);
        }
        // Runs for both kinds, after the branch, because it needs only the common weapon type.
        WeaponTuning.Weapon(weapon, row);
        weapon.WeaponNameInList = row.Identity;
        weapon.AimOffset = row.AimOffset;
        go.SetActive(false);
        return weapon;
    }

    /// <summary>
    /// Blade has no bone and would fall into the default, the right foot, so Build deals with it
    /// before calling this.
    /// </summary>
    public static HumanBone BoneOf(DamagePart part) => part switch
    {
        DamagePart.LeftHand => HumanBone.LeftHand,
        DamagePart.RightHand => HumanBone.RightHand,
        DamagePart.LeftFoot => HumanBone.LeftFoot,
        _ => HumanBone.RightFoot,
    };

    /// <summary>
    /// Built from the enum member's text: LeftHand gives "HitLeftHand". Renaming a member therefore
    /// renames the object.
    /// </summary>
    public static string TriggerName(DamagePart part) => "Hit" + part;

    private static MeleeDamageTrigger DamageTrigger(DamagePart part, Transform at)
    {
        var trigger = new GameObject(TriggerName(part)) { Layer = GameLayers.CollisionSensor };
        trigger.Transform.SetParent(at, false);
        SphereCollider sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = part == DamagePart.Blade ? 0.15f : 0.12f;
        sphere.IsTrigger = true;
        // The sphere starts disabled so that a weapon merely held hurts nobody; the damage
        // component gets a reference to it below.
        sphere.Enabled = false;
        MeleeDamageTrigger damage = trigger.AddComponent<MeleeDamageTrigger>();
        damage.DamageTrigger = sphere;
        return damage;
    }

    private static JointAmmoContainer Container(WeaponRow row, Transform character, Dictionary<string, JointAmmoContainer> containers)
    {
        // The first gun to name a pool creates it and fills it from its own reserve; later guns
        // join it and add nothing. Two rifles with 120 each share 120 rounds, not 240, and where
        // reserves differ the build order decides the count.
        if (!containers.TryGetValue(row.ContainerName, out JointAmmoContainer? pool))
        {
            var go = new GameObject(row.ContainerName);
            go.Transform.SetParent(character, false);
            pool = go.AddComponent<JointAmmoContainer>();
            pool.AmmoName = row.ContainerName;
            pool.AmmoCount = row.Reserve;
            containers.Add(row.ContainerName, pool);
        }
        return pool;
    }

    /// <summary>A handle and a head or blade pointing forward out of the fist; returns the tip where the blow lands.</summary>
    private static Transform MeleeModel(WeaponRow row, Transform weapon)
    {
        bool knife = row.Hold == MeleeWeapon.MeleeWeaponType.Knife;
        float length = knife ? 0.25f : 0.8f;
        Part("Handle", PrimitiveType.Cylinder, weapon, new Vector3(0f, 0f, 0.05f), new Vector3(0.035f, 0.06f, 0.035f), Quat.Euler(90f, 0f, 0f), knife ? Metal : Wood);
        // The centre lies half a length beyond 0.1, so the near end stays at 0.1 whatever the
        // length: a knife's blade runs from 0.1 to 0.35.
        Part("Head", knife ? PrimitiveType.Cube : PrimitiveType.Cylinder, weapon, new Vector3(0f, 0f, 0.1f + length * 0.5f),
            knife ? new Vector3(0.01f, 0.04f, length) : new Vector3(0.05f, length * 0.5f, 0.05f), knife ? Quaternion.Identity : Quat.Euler(90f, 0f, 0f), knife ? Blade : Wood);
        var tip = new GameObject("Tip");
        tip.Transform.SetParent(weapon, false);
        // The blow lands at 85% of the head's length, a little short of its end: 0.3125 for a
        // knife and 0.78 for the rest.
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f + length * 0.85f);
        return tip.Transform;
    }

    private static void GunModel(WeaponRow row, RangedWeapon gun)
    {
        Transform weapon = gun.Transform;
        // BigGun is tested before the family, so a big gun is 0.9 long even if its family is a
        // pistol's.
        float length = row.BigGun ? 0.9f : row.Family is RangedWeaponType.Pistol or RangedWeaponType.Revolver ? 0.22f : 0.6f;
        // Centred at 0.4 of its length, the body reaches from -0.1 to 0.9 of it. The muzzle below
        // is set 0.02 past that front: at length 0.6 the body ends at 0.54 and the muzzle is at
        // 0.56.
        Part("Body", PrimitiveType.Cube, weapon, new Vector3(0f, 0.03f, length * 0.4f), new Vector3(0.06f, 0.09f, length), Quaternion.Identity, Metal);
        Part("Grip", PrimitiveType.Cube, weapon, new Vector3(0f, -0.05f, 0f), new Vector3(0.04f, 0.1f, 0.05f), Quat.Euler(15f, 0f, 0f), Metal);
        var muzzle = new GameObject(MuzzleName);
        muzzle.Transform.SetParent(weapon, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.04f, length * 0.9f + 0.02f);
        gun.Muzzle = muzzle.Transform;
        if (row.FiresProjectile)
        {
            Transform projectile = Part(ProjectileName, PrimitiveType.Sphere, muzzle.Transform, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.25f), Quaternion.Identity, Metal);
            // Hidden because it is only the template for launched shells. WeaponTuning.Projectile
            // then moves its mesh and stretched scale to a child.
            projectile.GameObject.SetActive(false);
            ((RangeWeaponProjectile)gun).Projectile = WeaponTuning.Projectile(projectile.GameObject, row);
        }
        if (row.DrawsLaser)
        {
            var laser = new GameObject(LaserLineName);
            // Switched off before the line is added; it serves the LaserTracer as a template.
            laser.SetActive(false);
            laser.Transform.SetParent(muzzle.Transform, false);
            LineRenderer line = laser.AddComponent<LineRenderer>();
            line.SharedMaterial = Glow;
            line.StartWidth = line.EndWidth = 0.05f;
            line.StartColor = line.EndColor = new Color(0.3f, 0.9f, 1f);
            weapon.GameObject.AddComponent<LaserTracer>().LaserTemplate = line;
        }
        if (row.SpinsBarrel)
        {
            // The barrels spin about the pivot's local x axis, which points down the gun.
            var barrel = new GameObject(BarrelName);
            barrel.Transform.SetParent(weapon, false);
            barrel.Transform.LocalPosition = new Vector3(0f, 0.04f, length * 0.75f);
            barrel.Transform.LocalRotation = Quat.Euler(0f, -90f, 0f);
            for (int i = 0; i < 3; i++)
            {
                // Spaces three barrels a third of a turn apart on a circle of radius 0.035: the
                // first is at y 0.035, the second at y -0.0175 and z 0.0303.
                float a = i * MathF.Tau / 3f;
                // The 90 degree roll lays each cylinder along the spin axis. One barrel is
                // brighter, which makes the turning visible.
                Part("Barrel " + i, PrimitiveType.Cylinder, barrel.Transform, new Vector3(0f, MathF.Cos(a) * 0.035f, MathF.Sin(a) * 0.035f),
                    new Vector3(0.03f, length * 0.3f, 0.03f), Quat.Euler(0f, 0f, 90f), i == 0 ? Blade : Metal);
            }
            ((MinigunRangedWeapon)gun).RotatedObject = barrel;
        }
    }

    /// <summary>
    /// Parents first, then sets local values, so position, rotation and scale are all relative to
    /// the parent. No collider is added, so the models are for show only.
    /// </summary>
    private static Transform Part(string name, PrimitiveType shape, Transform parent, Vector3 position, Vector3 scale, Quaternion rotation, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(shape);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go.Transform;
    }
}
