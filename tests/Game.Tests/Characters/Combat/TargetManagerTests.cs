/*
 * Checks how the targeting picks what a shot meets, first with single casts, then with shots
 * through the crosshair, and last with the auto-aim search that runs on a timer. Objects are
 * placed on the camera's line, and a step is run before a cast so that physics knows where they
 * are. Settings that the targeting reads when it starts are passed in the callback of CombatWorld,
 * because changing them afterwards would come too late. The auto-aim tests share one helper that
 * places a target sphere and returns its transform.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using Xunit;

namespace Game.Tests.Characters.Combat;

public class TargetManagerTests
{
    /// <summary>What a ray down the camera's line meets at z = 10.</summary>
    public enum Struck
    {
        Nothing,
        OwnCollider,
        DeadNpc,
        Civilian,
        FriendlyCivilian,
        ChildOfEntity,
    }

    /// <summary>
    /// A living civilian counts as an enemy until relations are raised. The dead and the friendly
    /// give Default but still report their entity, while the shooter's own collider and a limb give
    /// Default with no entity.
    /// </summary>
    public static TheoryData<Struck, TargetType, bool> Casts => new()
    {
        { Struck.Nothing, TargetType.None, false },
        { Struck.OwnCollider, TargetType.Default, false },
        { Struck.DeadNpc, TargetType.Default, true },
        { Struck.Civilian, TargetType.Enemy, true },
        { Struck.FriendlyCivilian, TargetType.Default, true },
        { Struck.ChildOfEntity, TargetType.Default, false },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void CastWithRay_tells_enemies_from_everything_else(Struck struck, TargetType expected, bool withEntity)
    {
        using var range = new CombatWorld();
        HitEntity? entity = null;
        GameObject? struckObject = null;
        Vector3 from = new(CombatWorld.LineX, 1f, 0f);
        switch (struck)
        {
            case Struck.OwnCollider:
                // The shooter is moved onto the ray at z = 10, while the ray itself starts at z =
                // 0, so it runs into the shooter's own body.
                range.Player.Transform.Position = new Vector3(CombatWorld.LineX, 0f, 10f);
                struckObject = range.Player.GameObject;
                break;
            case Struck.DeadNpc:
                // A corpse that stays where it fell: a plain entity, not a pooled body.
                entity = range.World.Entity(Faction.Gang, new Vector3(CombatWorld.LineX, 0f, 10f));
                entity.GameObject.Layer = GameLayers.Character;
                // The box is centred on the ground, so a height of 3 reaches up to 1.5 m and the
                // ray at 1 m meets it.
                entity.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 3f, 0.6f);
                entity.Die();
                break;
            case Struck.Civilian or Struck.FriendlyCivilian:
                if (struck == Struck.FriendlyCivilian)
                {
                    range.World.Factions.ChangePlayerRelations(Faction.Civilian, 20f);
                }
                entity = range.Body(Faction.Civilian, 10f);
                break;
            case Struck.ChildOfEntity:
                // The parent stands at 30 m and only its limb is on the ray at 10 m. The entity
                // must be found on the struck object itself, not on its parents, so the result has
                // the limb and no entity.
                Human parent = range.Body(Faction.Gang, 30f);
                var limb = new GameObject("Limb") { Layer = GameLayers.Character };
                limb.Transform.SetParent(parent.Transform, false);
                limb.Transform.Position = new Vector3(CombatWorld.LineX, 1f, 10f);
                limb.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                struckObject = limb;
                break;
        }
        // For the entity cases the struck object is the entity's own; with nothing struck it stays
        // null, and the result must then be null too.
        struckObject ??= entity?.GameObject;
        range.Step();

        CastResult result = range.Targets.CastWithRay(range.Player, new Ray(from, Vector3.UnitZ), 50f);

        Assert.Equal(expected, result.TargetType);
        Assert.Same(withEntity ? entity : null, result.HitEntity);
        Assert.Same(struckObject, result.TargetObject);
        Assert.Equal(Vector3.UnitZ, result.HitVector);
        if (struck == Struck.Nothing)
        {
            // A miss still gives a usable point, the far end of the ray: 50 m along z from its
            // start.
            Assert.Equal(from + Vector3.UnitZ * 50f, result.HitPosition);
        }
        else
        {
            // The ray stops at the near face of the collider, which is centred at z = 10, so the
            // hit lies a little before that.
            Assert.InRange(result.HitPosition.Z, 9f, 10f);
        }
    }

    /// <summary>
    /// Casts write into one shared CastResult, so a caller must read or copy what it needs before
    /// the next cast. Here the second cast turns the first one's Enemy into None. A reach of 0
    /// means no limit, since the body at 10 m is found with it.
    /// </summary>
    [Fact]
    public void Two_casts_share_one_result_and_a_zero_direction_hits_nothing()
    {
        using var range = new CombatWorld();
        range.Body(Faction.Gang, 10f);
        range.Step();

        CastResult first = range.Targets.CastWithRay(range.Player, new Ray(new Vector3(CombatWorld.LineX, 1f, 0f), Vector3.UnitZ), 0f);
        Assert.Equal(TargetType.Enemy, first.TargetType);
        // The start lies a metre in front of the body, so only the zero direction can explain the
        // miss.
        CastResult second = range.Targets.ShootFromAt(range.Player, new Vector3(CombatWorld.LineX, 1f, 9f), Vector3.Zero, 0f);

        Assert.Same(first, second);
        Assert.Equal(TargetType.None, first.TargetType);
        Assert.Null(first.HitEntity);
        Assert.Equal(Vector3.Zero, first.HitVector);
    }

    /// <summary>
    /// The first ray, from the camera, finds the aimed point; the second goes from the shot's start
    /// and obeys maxDistance. With a reach of 10 the body at 40 m is out of range, yet the
    /// direction is the same as with a reach of 0, which sets no limit.
    /// </summary>
    [Theory]
    [InlineData(10f, TargetType.None)]
    [InlineData(0f, TargetType.Enemy)]
    public void ShootFromCamera_aims_through_the_crosshair_at_any_range_and_stops_only_the_second_ray(float maxDistance, TargetType expected)
    {
        using var range = new CombatWorld();
        Human target = range.Body(Faction.Gang, 40f);
        range.Step();

        CastResult result = range.Targets.ShootFromCamera(range.Player, Vector3.Zero, out Vector3 direction, maxDistance, null, false);

        Assert.Equal(expected, result.TargetType);
        // The direction points at the body 40 m away whatever the shot's own reach.
        Vector3 aimed = Vector3.Normalize(new Vector3(CombatWorld.LineX, CombatWorld.EyeHeight, 39.7f));
        Assert.True(Vector3.Distance(aimed, direction) < 0.01f, $"direction {direction}");
        Assert.Same(expected == TargetType.Enemy ? target : null, result.HitEntity);
    }

    [Fact]
    public void The_aiming_ray_looks_past_the_shooter_under_the_crosshair()
    {
        using var range = new CombatWorld();
        Human target = range.Body(Faction.Gang, 20f);
        // The shooter stands on the camera's line, right in front of it.
        range.Player.Transform.Position = new Vector3(CombatWorld.LineX, 0f, 0f);
        range.Step();

        CastResult result = range.Targets.ShootFromCamera(range.Player, Vector3.Zero, out _, 0f, null, true);

        Assert.Equal(TargetType.Enemy, result.TargetType);
        Assert.Same(target, result.HitEntity);
    }

    [Fact]
    public void Without_a_crosshair_auto_aim_is_off_and_nothing_is_searched()
    {
        // The callback asks for auto-aim, so finding it off later proves that the targeting
        // switched it off when it found no crosshair.
        using var range = new CombatWorld(r => r.Targets.UseAutoAim = true, withCrosshair: false);
        AutoAimSphere(range, 10f);
        range.Wait(1f);

        Assert.False(range.Targets.UseAutoAim);
        Assert.Null(range.Targets.AutoAimTarget);
        Assert.False(range.Targets.IsInvoking(nameof(TargetManager.SlowUpdate)));
    }

    [Fact]
    public void The_search_runs_every_half_second_and_only_clears_the_target_while_disabled()
    {
        using var range = new CombatWorld();
        Transform sphere = AutoAimSphere(range, 10f);
        range.Wait(0.6f);
        Assert.Same(sphere, range.Targets.AutoAimTarget);

        sphere.GameObject.SetActive(false);
        // Searches fall every 0.5 s. At about 0.9 s none has run since the sphere vanished, so the
        // old target stays; the one at about 1 s then clears it.
        range.Wait(0.3f);
        Assert.Same(sphere, range.Targets.AutoAimTarget);
        range.Wait(0.3f);
        Assert.Null(range.Targets.AutoAimTarget);

        // The sphere is active again, so an empty target over the next two searches comes from
        // DisableForTank. The timer itself must keep running.
        sphere.GameObject.SetActive(true);
        range.Targets.DisableForTank();
        range.Wait(1.1f);
        Assert.Null(range.Targets.AutoAimTarget);
        Assert.True(range.Targets.IsInvoking(nameof(TargetManager.SlowUpdate)));
    }

    /// <summary>
    /// The target is found and tracked in each of the three rows. UseAutoAim decides whether the
    /// drawn image follows it, and the red colour needs both flags.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_crosshair_follows_its_target_and_turns_red_only_with_auto_aim_and_colouring(bool useAutoAim, bool colour, bool red)
    {
        using var range = new CombatWorld(r =>
        {
            r.Targets.UseAutoAim = useAutoAim;
            r.Targets.ColorCrosshair = colour;
            // A high speed lets the crosshair reach its target within the short wait, so its
            // position can be checked to within a pixel.
            r.Targets.autoAimPositioningSpeed = 1000f;
        });
        Vector3 rest = range.Rest.Position;
        // At 0.3 m off the line the sphere is still caught by the search, but far enough aside for
        // the image to move more than 5 pixels.
        Transform sphere = AutoAimSphere(range, 10f, x: CombatWorld.LineX + 0.3f);
        range.Wait(0.6f);

        Assert.Same(sphere, range.Targets.AutoAimTarget);
        Assert.Equal(red ? new Color(1f, 0f, 0f, 1f) : range.Targets.CrosshairColor, range.Crosshair.Color);
        Vector3 onTarget = range.Camera.WorldToScreenPoint(sphere.Position);
        Assert.True(Vector2.Distance(new Vector2(onTarget.X, onTarget.Y), new Vector2(range.Targets.crosshairImagePosition.X, range.Targets.crosshairImagePosition.Y)) < 1f);
        Vector3 image = range.Crosshair.RectTransform.Position;
        Assert.Equal(useAutoAim, Vector2.Distance(new Vector2(image.X, image.Y), new Vector2(rest.X, rest.Y)) > 5f);
    }

    /// <summary>
    /// On foot the search has a thickness of 0.5, which with the sphere's radius of 0.3 reaches 0.8
    /// m and misses a target at 1.5 m. ResetThickness must bring the 0.5 back.
    /// </summary>
    [Fact]
    public void The_helicopter_widens_the_search_until_the_hero_gets_out()
    {
        using var range = new CombatWorld();
        // 1.5 m off the line: outside the on-foot sphere, inside the helicopter's.
        Transform sphere = AutoAimSphere(range, 10f, x: CombatWorld.LineX + 1.5f);
        range.Wait(0.6f);
        Assert.Null(range.Targets.AutoAimTarget);

        range.Targets.HelicopterThickness();
        range.Wait(0.5f);
        Assert.Same(sphere, range.Targets.AutoAimTarget);

        range.Targets.ResetThickness();
        Assert.Equal(0.5f, range.Targets.thickNess);
    }

    /// <summary>
    /// Mode and level must both be 0 for the mission offset to apply; with either at 1 the offset
    /// stays zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    public void The_first_mission_level_takes_the_mission_aim_offset(int mode, int level, bool mission)
    {
        // Both are read when the targeting starts, after the scene is built.
        using var range = new CombatWorld(r =>
        {
            LevelManager.mode = mode;
            GameConfigration.SetCurrentLevel(level);
            r.Targets.autoAimOffsetMission = new Vector3(0f, 0.5f, 0f);
        });

        Assert.Equal(mission ? new Vector3(0f, 0.5f, 0f) : Vector3.Zero, range.Targets.autoAimOffset);
    }

    private static Transform AutoAimSphere(CombatWorld range, float z, float x = CombatWorld.LineX)
    {
        var go = new GameObject("AutoAimTarget") { Layer = GameLayers.AutoAim };
        // Eye height puts the sphere level with the camera's line, so x alone decides how far off
        // the line it is.
        go.Transform.Position = new Vector3(x, CombatWorld.EyeHeight, z);
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        // Makes the new collider known to physics before the caller goes on; it also uses up one
        // frame of the caller's time.
        range.Step();
        return go.Transform;
    }
}
