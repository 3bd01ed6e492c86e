/*
 * Checks clip playback on a LegacyAnimation component: wrap modes, queueing and cross-fading. Each
 * test builds the same car with one door, starts clips by name, steps frames of 0.02 s and reads
 * both the playing flags and the door's angle.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class LegacyAnimationTests
{
    private static (LegacyAnimation Player, Transform Door) Door()
    {
        var go = new GameObject("Car");
        Transform door = AnimFixture.Child(go.Transform, "door", System.Numerics.Vector3.Zero);
        var player = go.AddComponent<LegacyAnimation>();
        // Switched off so that nothing plays until a test asks for it.
        player.PlayAutomatically = false;
        player.AddClip(AnimFixture.Swing("open", 0.5f, "door", 80f, WrapMode.Once));
        player.AddClip(AnimFixture.Swing("shake", 0.2f, "door", 10f, WrapMode.PingPong));
        player.AddClip(AnimFixture.Swing("hold", 0.2f, "door", 40f, WrapMode.ClampForever));
        return (player, door);
    }

    /// <summary>
    /// 30 frames are 0.6 s, past the end of both "open" and "hold". 15 frames are 0.3 s: "shake"
    /// has turned at 0.2 s and come halfway back, so 10° has dropped to 5°.
    /// </summary>
    [Theory]
    // Once stops at its end; ClampForever holds its last frame and plays on; PingPong comes back.
    [InlineData("open", 30, false, 80f)]
    [InlineData("hold", 30, true, 40f)]
    [InlineData("shake", 15, true, 5f)]
    public void Wrap_modes_decide_what_happens_past_the_end(string clip, int frames, bool playing, float angle)
    {
        using var host = TestGame.Start();
        (LegacyAnimation player, Transform door) = Door();

        player.Play(clip);
        host.Step(frames);

        Assert.Equal(playing, player.IsPlaying(clip));
        Assert.Equal(angle, AnimFixture.AngleX(door), 0);
    }

    [Fact]
    public void A_queued_clip_starts_when_the_playing_one_ends()
    {
        using var host = TestGame.Start();
        (LegacyAnimation player, Transform door) = Door();

        player.Play("open");
        player.PlayQueued("hold");
        host.Step(10);
        Assert.True(player.IsPlaying("open"));
        Assert.False(player.IsPlaying("hold"));

        // 0.8 s in all: "open" ended at 0.5 s, leaving "hold" 0.3 s to reach its last frame at 0.2
        // s.
        host.Step(30);
        Assert.False(player.IsPlaying("open"));
        Assert.True(player.IsPlaying("hold"));
        Assert.Equal(40f, AnimFixture.AngleX(door), 0);
    }

    [Fact]
    public void A_cross_fade_hands_the_pose_over_and_stops_the_old_clip()
    {
        using var host = TestGame.Start();
        (LegacyAnimation player, _) = Door();
        player.Play("hold");
        host.Step(5);

        player.CrossFade("shake", 0.2f);
        // 0.1 s of the 0.2 s fade has run, hence a weight of 0.5.
        host.Step(5);
        Assert.True(player.IsPlaying("hold"));
        Assert.Equal(0.5f, player["shake"]!.Weight, 3);

        // The fade is over at 0.22 s. "hold" would never end by itself, so only the fade can have
        // stopped it.
        host.Step(6);
        Assert.False(player.IsPlaying("hold"));
        Assert.True(player.IsPlaying());
    }
}
