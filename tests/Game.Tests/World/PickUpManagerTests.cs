/*
 * Checks that each kind of drop, asked for in a scene built without any content, throws an
 * InvalidOperationException with its own message.
 */
using System.Numerics;
using KorrGame.PickUps;
using KorrGame.Shop;
using Testing;

namespace Game.Tests.World;

public class PickUpManagerTests
{
    /// <summary>
    /// The messages are compared in full, so their spelling here must match the thrown text letter
    /// for letter, "Helathpack" included.
    /// </summary>
    public static TheoryData<string, Action<PickUpManager>> Drops => new()
    {
        { "Pickup Money not assigned!", m => m.GenerateMoneyOnPoint(Vector3.Zero) },
        { "Pickup bullets for weapon Uzi not assigned!", m => m.GenerateBulletsOnPoint(Vector3.Zero, WeaponNameList.Uzi) },
        { "Pickup for Helathpack type of Random not assigned!", m => m.GenerateHealthPackOnPoint(Vector3.Zero, PickUpManager.HealthPackType.Random) },
        { "Pickup for Helathpack type of Large not assigned!", m => m.GenerateHealthPackOnPoint(Vector3.Zero, PickUpManager.HealthPackType.Large) },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Without_a_manager_in_the_scene_every_drop_fails_with_its_message(string message, Action<PickUpManager> drop)
    {
        using var host = TestGame.Start();
        // Throws accepts this exact exception type only, so a null reference would fail.
        var failure = Assert.Throws<InvalidOperationException>(() => drop(PickUpManager.Instance));
        Assert.Equal(message, failure.Message);
    }
}
