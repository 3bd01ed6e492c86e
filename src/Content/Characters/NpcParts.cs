using System.Numerics;
using Content.Audio;
using Engine;
using Engine.Audio;
using Engine.Animation;
using Engine.Navigation;
using KorrGame.Character;

namespace Content.Characters;

/// <summary>
/// What makes a humanoid template a person of the city: the brain with its agent, wiring, sight and voice for a full
/// NPC; the dummy's walker, obstacle sensor and stand-in for a pedestrian. Tempers and reaches are the faction's.
/// </summary>
public sealed class NpcParts
{
    /// <summary>Radius of the NPCs' sight, metres.</summary>
    public const float SightRadius = 20f;

    private const float AgentRadius = 0.3f;
    private const string VoiceName = "Voice";

    private readonly IReadOnlyList<TalkingObject.Phrase> phrases;

    public NpcParts(ClipLibrary clips)
    {
        phrases = Enum.GetValues<TalkingObject.PhraseType>().Select(type => new TalkingObject.Phrase
        {
            Type = type,
            Clips = [clips.Get(CharacterSounds.Phrases[type.ToString()])],
            ChanceToProc = type == TalkingObject.PhraseType.Attack ? 0.3f : 0.6f,
        }).ToList();
    }

    /// <summary>The faction's temper and reaches, by what its people do when trouble starts.</summary>
    public static (NPC.ActionType Temper, float RangeAttackDistance) TemperOf(Faction faction) => faction switch
    {
        Faction.Civilian => (NPC.ActionType.Coward, 8f),
        Faction.Police => (NPC.ActionType.Agressive, 14f),
        Faction.Gang or Faction.Military => (NPC.ActionType.Agressive, 10f),
        _ => (NPC.ActionType.Neutral, 12f),
    };

    /// <summary>Brain, agent, wiring (added last, so it runs after every part it wires), sight, voice and hand holders.</summary>
    public void Npc(GameObject npc, Faction faction)
    {
        NavMeshAgent agent = npc.AddComponent<NavMeshAgent>();
        agent.Radius = AgentRadius;
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        NPC brain = npc.GetComponent<NPC>()!;
        (brain.NpcActionType, brain.RangeAttackDistance) = TemperOf(faction);
        brain.AttackDistance = brain.RangeAttackDistance;
        brain.StartingWeaponName = Weapons.WeaponTable.NpcWeapon;
        npc.Transform.FindDeep(CharacterNames.SightSensor)!.GameObject.AddComponent<NPCSensor>();
        if (HeadOf(npc) is { } head)
        {
            head.GameObject.AddComponent<HeadDamageReciever>();
        }
        SpecificStuff stuff = npc.AddComponent<SpecificStuff>();
        stuff.RightArmStuff = npc.Transform.FindDeep(CharacterNames.RightArmStuff)?.GameObject;
        stuff.LeftArmStuff = npc.Transform.FindDeep(CharacterNames.LeftArmStuff)?.GameObject;
        Voice(npc.Transform);
        WaterSensor(npc.Transform);
        npc.AddComponent<NPCInitializer>();
    }

    /// <summary>The dummy's body, walker and obstacle sensor, naming its bones and the stand-in that replaces it.</summary>
    public static void Dummy(GameObject dummy, HumanTemplate humans, Faction faction, GameObject standIn)
    {
        humans.AddBody<DummyNPCStatus>(dummy, faction);
        DummyNPC walker = dummy.AddComponent<DummyNPC>();
        walker.SmartNpc = standIn;
        walker.ActionType = TemperOf(faction).Temper;
        walker.RootModel = dummy.Transform.Find(HumanoidBody.ModelName)?.GameObject;
        walker.Head = HeadOf(dummy)?.GameObject;
        walker.RightArm = dummy.Transform.FindDeep(CharacterNames.RightArm)?.GameObject;
        walker.LeftArm = dummy.Transform.FindDeep(CharacterNames.LeftArm)?.GameObject;
        walker.ObstacleSensor = dummy.Transform.Find(CharacterNames.ObstacleSensor)!.GameObject.AddComponent<DummyNPCSensor>();
    }

    /// <summary>What a template lacks to work as a full NPC or a dummy, one line each.</summary>
    public static IEnumerable<string> Problems(GameObject template)
    {
        if (template.GetComponent<DummyNPC>() is { } dummy && dummy.SmartNpc is null)
        {
            yield return "SmartNPC is not set!";
        }
        if (template.GetComponent<NPC>() is { } brain)
        {
            if (template.Transform.Find(brain.NPCSensorName) is null)
            {
                yield return $"no child \"{brain.NPCSensorName}\"";
            }
            if (template.Transform.Find(brain.AutoAimTargetName) is null)
            {
                yield return $"no child \"{brain.AutoAimTargetName}\"";
            }
        }
    }

    private static Transform? HeadOf(GameObject character) => character.Transform.Find(HumanoidBody.ModelName + "/" + HumanoidSkeleton.PathOf(HumanBone.Head));

    private static void WaterSensor(Transform npc)
    {
        var water = new GameObject(CharacterNames.WaterSensor) { Layer = npc.GameObject.Layer };
        water.Transform.SetParent(npc, false);
        water.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        Engine.Physics.SphereCollider sphere = water.AddComponent<Engine.Physics.SphereCollider>();
        sphere.Radius = 0.1f;
        sphere.IsTrigger = true;
        water.AddComponent<CharacterWaterSensor>();
    }

    private void Voice(Transform npc)
    {
        var voice = new GameObject(VoiceName) { Layer = npc.GameObject.Layer };
        voice.Transform.SetParent(npc, false);
        voice.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        AudioSource source = voice.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = 30f;
        TalkingObject talking = voice.AddComponent<TalkingObject>();
        talking.Phrases = phrases.Select(p => new TalkingObject.Phrase { Type = p.Type, Clips = [.. p.Clips], ChanceToProc = p.ChanceToProc }).ToList();
    }
}
