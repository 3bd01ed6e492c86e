using Content.Audio;
using Engine;
using KorrGame.Character;

namespace Content.Characters;

/// <summary>
/// Puts the body on a humanoid built by <see cref="HumanoidBody"/>: its faction, footsteps, and the ragdoll
/// references (the wake-up one lets hard contacts hurt, although no ragdoll is ever made from them).
/// </summary>
public sealed class HumanTemplate
{
    private readonly List<Engine.Audio.AudioClip> footsteps;

    public HumanTemplate(ClipLibrary clips)
    {
        footsteps = [clips.Get(ClipNames.Footstep1), clips.Get(ClipNames.Footstep2), clips.Get(ClipNames.Footstep3), clips.Get(ClipNames.Footstep4)];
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
