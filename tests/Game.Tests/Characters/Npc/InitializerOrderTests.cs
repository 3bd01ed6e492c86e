/*
 * Checks the sequence in which NPCInitializer and PlayerInitializer call the parts of a character.
 * Recording subclasses replace each part's set-up with a note in one shared list, the character is
 * assembled while inactive, and activating it lets the initialiser run. The list is then compared
 * with the expected order.
 */
using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Weapon;
using Testing;

namespace Game.Tests.Characters.Npc;

/// <summary>The initialisers call each part of a character in their fixed order: the NPC's body first, the player's last.</summary>
public class InitializerOrderTests
{
    /// <summary>
    /// Keyed by the initialiser's type name, which the test compares to choose the parts to build.
    /// The player's row has neither head nor brain.
    /// </summary>
    public static TheoryData<string, string[]> Orders => new()
    {
        { nameof(NPCInitializer), ["body", "locomotion", "weapons", "head", "brain"] },
        { nameof(PlayerInitializer), ["locomotion", "weapons", "body"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void An_initialiser_sets_up_the_parts_in_its_order(string initializer, string[] order)
    {
        var calls = new List<string>();
        using var host = TestGame.Start(() =>
        {
            var character = new GameObject("Character");
            // Must come before the parts are added: the initialiser may only start once all of
            // them are in place and hold the shared list, or a recorder would write to null.
            character.SetActive(false);
            // Added in an order unlike the initialiser's, so the order seen is the initialiser's own.
            if (initializer == nameof(NPCInitializer))
            {
                character.AddComponent<RecordingBrain>().Calls = calls;
                var head = new GameObject("Head");
                head.Transform.SetParent(character.Transform, false);
                head.AddComponent<RecordingHead>().Calls = calls;
                character.AddComponent<RecordingWeapons>().Calls = calls;
                character.AddComponent<RecordingLocomotion>().Calls = calls;
                character.AddComponent<RecordingBody>().Calls = calls;
                character.AddComponent<NPCInitializer>();
            }
            else
            {
                character.AddComponent<RecordingPlayer>().Calls = calls;
                character.AddComponent<RecordingWeapons>().Calls = calls;
                character.AddComponent<RecordingLocomotion>().Calls = calls;
                character.AddComponent<PlayerInitializer>();
            }
            character.SetActive(true);
        });

        // Compares the whole sequence, so a part that is skipped or set up twice fails as well as
        // one out of turn.
        Assert.Equal(order, calls);
    }

    private sealed class RecordingLocomotion : AnimationController
    {
        public List<string> Calls = null!;

        /// <summary>
        /// The base set-up is not called, here or in the other recorders, so no part needs a real
        /// rig, weapon or world.
        /// </summary>
        public override void Initialization() => Calls.Add("locomotion");
    }

    private sealed class RecordingWeapons : WeaponController
    {
        public List<string> Calls = null!;

        public override void Initialization() => Calls.Add("weapons");
    }

    private sealed class RecordingBody : Human
    {
        public List<string> Calls = null!;

        public override void Initialization() => Calls.Add("body");
    }

    private sealed class RecordingPlayer : Player
    {
        public List<string> Calls = null!;

        public override void Initialization() => Calls.Add("body");
    }

    private sealed class RecordingHead : HeadDamageReciever
    {
        public List<string> Calls = null!;

        /// <summary>
        /// Also checks the argument: a head handed any body but the recording one logs a different
        /// text, which breaks the expected order.
        /// </summary>
        public override void Init(HitEntity hitEntity, float colliderRadius) => Calls.Add(hitEntity is RecordingBody ? "head" : "head of another body");
    }

    private sealed class RecordingBrain : NPC
    {
        public List<string> Calls = null!;

        public override void Initialization() => Calls.Add("brain");
    }
}
