/*
 * Covers how sound and music volumes spread from SoundManager to subscribers, the profile, the
 * toggle with its slider, and the background music. Each test starts its own headless host and
 * then works through static instances such as SoundManager.instance, so the host must be running
 * before they are touched and is disposed when the test ends. Listener records the values it is
 * sent, which lets a test check both their order and their number.
 */
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Shell.App;

public class SoundManagerTests
{
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Holds one entry per notification in order of arrival, so a missing or an extra call
        /// fails a test just as a wrong value does.
        /// </summary>
        public readonly List<float> Received = [];

        public void OnValue(float value) => Received.Add(value);
    }

    private static HeadlessHost Host() => AppHost.Start(AppHost.TempDirectory(), () => { });

    [Fact]
    public void The_pause_mutes_in_game_sound_only_and_keeps_the_stored_volume()
    {
        using HeadlessHost host = Host();
        SoundManager sound = SoundManager.instance;
        // Set before the listeners subscribe, so this 0.8 is in neither list. The two entries
        // checked below come from the pause and the resume.
        sound.SetSoundValue(0.8f);
        var plain = new GameObject("Plain").AddComponent<Listener>();
        var inGame = new GameObject("InGame").AddComponent<Listener>();
        sound.AddValueChangeByType(SoundManager.SoundType.Sound, plain.OnValue);
        sound.AddValueChangeByType(SoundManager.SoundType.GameSound, inGame.OnValue);

        GameplayUtils.PauseGame();
        GameplayUtils.ResumeGame();

        Assert.Equal([0.8f, 0.8f], plain.Received);
        Assert.Equal([0f, 0.8f], inGame.Received);
        Assert.Equal(0.8f, BaseProfile.SoundVolume, 4);
    }

    [Fact]
    public void Subscribers_of_destroyed_components_are_dropped()
    {
        using HeadlessHost host = Host();
        var gone = new GameObject("Gone").AddComponent<Listener>();
        var kept = new GameObject("Kept").AddComponent<Listener>();
        SoundManager.instance.AddValueChangeByType(SoundManager.SoundType.Music, gone.OnValue);
        SoundManager.instance.AddValueChangeByType(SoundManager.SoundType.Music, kept.OnValue);
        // Destroys at once, so the component is already dead when the next volume change is sent.
        EngineObject.DestroyImmediate(gone.GameObject);

        SoundManager.instance.SetMusicValue(0.4f);

        Assert.Empty(gone.Received);
        Assert.Equal([0.4f], kept.Received);
    }

    /// <summary>
    /// Switching on restores the stored volume, or 0.5 if that is 0. The slider follows only when
    /// it stands at 0: with 0.7 stored, a slider at 0.2 stays there. Switching off sets both to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0f, 0.5f, 0.5f)]
    [InlineData(0.7f, true, 0f, 0.7f, 0.7f)]
    [InlineData(0.7f, true, 0.2f, 0.7f, 0.2f)]
    [InlineData(0.7f, false, 0.3f, 0f, 0f)]
    [InlineData(0.7f, false, 0f, 0f, 0f)]
    public void The_sound_toggle_sets_the_volume_and_keeps_the_slider_in_step(float stored, bool check, float sliderBefore, float volume, float sliderAfter)
    {
        using HeadlessHost host = Host();
        SoundManager.instance.SetSoundValue(stored);
        var go = new GameObject("Toggle");
        go.AddComponent<RectTransform>();
        go.AddComponent<Toggle>();
        var sliderObject = new GameObject("Slider");
        sliderObject.AddComponent<RectTransform>();
        Slider slider = sliderObject.AddComponent<Slider>();
        slider.SetValueWithoutNotify(sliderBefore);
        SoundButtonToggle toggle = go.AddComponent<SoundButtonToggle>();
        toggle.ValueSlider = slider;

        toggle.ToggleAction(check);

        Assert.Equal(volume, SoundManager.instance.GetSoundValue(), 4);
        Assert.Equal(sliderAfter, slider.Value, 4);
    }

    [Fact]
    public void The_music_player_takes_the_stored_volume_then_follows_changes_at_half_and_a_copy_destroys_itself()
    {
        using HeadlessHost host = Host();
        SoundManager.instance.SetMusicValue(0.9f);
        var go = new GameObject("Music");
        AudioSource source = go.AddComponent<AudioSource>();
        BackgroundMusic music = go.AddComponent<BackgroundMusic>();
        // The starting volume is taken in full, while a later change arrives halved: 0.6 becomes
        // 0.3 below.
        Assert.Equal(0.9f, source.Volume, 4);

        SoundManager.instance.SetMusicValue(0.6f);
        var copy = new GameObject("Copy");
        copy.AddComponent<AudioSource>();
        copy.AddComponent<BackgroundMusic>();
        // The copy is checked only after a frame has run, while the first player must remain the
        // instance.
        host.Step(1);

        Assert.Equal(0.3f, source.Volume, 4);
        Assert.Same(music, BackgroundMusic.instance);
        Assert.False(copy.IsAlive);
    }
}
