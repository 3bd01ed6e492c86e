/*
 * Checks that `HeadDamageReciever` passes a hit on the head to the body at five times its damage
 * and keeps none itself. The single theory runs a bound head, an unbound head and a head whose
 * body is disabled.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using Xunit;

namespace Game.Tests.Characters;

public sealed class HeadDamageRecieverTests
{
    public static TheoryData<string, bool, bool, float> Heads => new()
    {
        // why, bound, body enabled → the body's health after a bullet of 10
        { "a head shot counts five times", true, true, 50f },
        { "an unbound head absorbs it", false, true, 100f },
        { "a disabled body absorbs it", true, false, 100f },
    };

    [Theory]
    [MemberData(nameof(Heads))]
    public void A_bullet_on_the_head_goes_five_times_to_the_body_and_never_to_the_head(string why, bool bound, bool enabled, float left)
    {
        using var world = new DamageWorld();
        Human body = world.Take(Faction.Gang, new Vector3(5f, 0f, 5f));
        var head = new GameObject("Head");
        head.Transform.SetParent(body.Transform, false);
        head.AddComponent<SphereCollider>();
        HeadDamageReciever receiver = head.AddComponent<HeadDamageReciever>();
        if (bound)
        {
            // Binding also shapes the collider: it becomes a trigger with the given radius of 0.2,
            // which is checked at the end for bound heads.
            receiver.Init(body, 0.2f);
        }
        body.Enabled = enabled;
        float own = receiver.Health.Current;
        receiver.OnHit(DamageType.Bullet, null, 10f, Vector3.Zero, Vector3.Zero);
        // A bullet of 10 takes 50 from the body's 100. In the other two rows the hit vanishes:
        // neither the body nor the head loses health.
        Assert.Equal(left, body.Health.Current);
        Assert.Equal(own, receiver.Health.Current);
        Assert.True(!bound || (head.GetComponent<SphereCollider>()!.IsTrigger && head.GetComponent<SphereCollider>()!.Radius == 0.2f), why);
    }
}
