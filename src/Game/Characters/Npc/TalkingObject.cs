using Engine;
using Engine.Audio;

namespace KorrGame.Character;

/// <summary>An NPC's voice: one line of a kind at a time, then silent for the line's length, twice that when it was spoken.</summary>
public partial class TalkingObject : Behaviour
{
    public const float SuccessfulPhraseCooldownCounter = 2f;

    public List<Phrase> Phrases = new();

    /// <summary>Game time before which the voice stays silent.</summary>
    public float nextAvaibleTalkTime;

    public AudioSource? voiceAudio;

    /// <summary>The chance roll in [0, 1]; the runtime's random source unless a caller sets its own.</summary>
    [NonSerialized] public Func<float>? RandomValue;

    protected override void Awake() => voiceAudio = GetComponent<AudioSource>();

    /// <summary>Only the first phrase of the type is used; a missing clip says nothing and keeps the voice free.</summary>
    public void TalkPhraseOfType(PhraseType type)
    {
        float now = Time.GameTime;
        if (now < nextAvaibleTalkTime)
        {
            return;
        }
        Phrase? phrase = FirstOfType(type);
        if (phrase is null || phrase.Clips.Count == 0)
        {
            return;
        }
        AudioClip? clip = phrase.Clips[Rand.Range(0, phrase.Clips.Count)];
        if (clip is null)
        {
            return;
        }
        float r = RandomValue?.Invoke() ?? Rand.Value;
        float cooldown = clip.Length;
        if (r <= phrase.ChanceToProc)
        {
            if (voiceAudio is not null)
            {
                voiceAudio.Clip = clip;
                voiceAudio.Play();
            }
            cooldown *= SuccessfulPhraseCooldownCounter;
        }
        nextAvaibleTalkTime = now + cooldown;
    }

    private Phrase? FirstOfType(PhraseType type)
    {
        foreach (Phrase phrase in Phrases)
        {
            if (phrase.Type == type)
            {
                return phrase;
            }
        }
        return null;
    }
}
