using Content.Audio;
using Engine;
using KorrGame.Character;

namespace Content.Characters;

/// <summary>
/// Puts the body on a humanoid built by <see cref="HumanoidBody"/>: its faction, footsteps and splashes, and the ragdoll
/// references (the wake-up one lets hard contacts hurt, although no ragdoll is ever made from them).
/// </summary>
public sealed class HumanTemplate
{
    private readonly List<Engine.Audio.AudioClip> footsteps;
    private readonly List<Engine.Audio.AudioClip> splashes;

    public HumanTemplate(ClipLibrary clips)
    {
        footsteps = CharacterSounds.Footsteps.Select(clips.Get).ToList();
        splashes = CharacterSounds.Splashes.Select(clips.Get).ToList();
        Ragdoll = Placeholder("Ragdoll");
        RagdollWakeUper = Placeholder("RagdollWakeUper");
    }

    public GameObject Ragdoll { get; }

    public GameObject RagdollWakeUper { get; }

    public T AddBody<T>(GameObject root, Faction faction) where T : Human, new()
    {
        T body = root.AddComponent<T>();
        body.Faction = faction;
        body.footsteps = new List<Engine.Audio.AudioClip>(footsteps);
        body.SwimSplashes = new List<Engine.Audio.AudioClip>(splashes);
        body.Ragdoll = Ragdoll;
        body.RagdollWakeUper = RagdollWakeUper;
        return body;
    }

    private static GameObject Placeholder(string name)
    {
        var template = new GameObject(name);
        template.SetActive(false);
        return template;
    }
}
