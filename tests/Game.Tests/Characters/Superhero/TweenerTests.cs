/*
 * Checks the Tweener's timed moves and turns on plain objects in an otherwise empty game. Steps
 * last 0.02 s, so a 0.2 s tween takes ten of them. Tweens are started through Tweener.Instance and
 * advance only as the host steps.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Utils;
using Testing;

namespace Game.Tests.Characters.Superhero;

public class TweenerTests
{
    [Fact]
    public void A_position_tween_moves_in_equal_steps_lands_exactly_in_its_last_step_and_calls_back_once()
    {
        using var host = TestGame.Start(() => { }, stepTime: 0.02f);
        var box = new GameObject("Box");
        int calls = 0;
        Vector3 target = new(1f, 2f, 3f);
        Tweener.Instance.MoveTo(box.Transform, target, 0.2f, () => calls++);
        Assert.Equal(CameraInstance.RootName, Tweener.Instance.Transform.Parent!.GameObject.Name);

        var path = new List<Vector3>();
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            path.Add(box.Transform.Position);
        }

        for (int i = 0; i < 9; i++)
        {
            // Entry i is taken after step i + 1, so the share of the way runs 0.1, 0.2 up to 0.9.
            Assert.Equal(0.1f * (i + 1), path[i].Length() / target.Length(), 3);
        }
        // Compared exactly: the tenth step has to set the target itself, without rounding left
        // over from adding steps. Two steps later the box must still be there.
        Assert.Equal(target, path[9]);
        Assert.Equal(target, path[11]);
        Assert.Equal(1, calls);
        Assert.Empty(Tweener.Instance.tweens);
    }

    [Fact]
    public void Of_two_rotation_tweens_on_one_object_the_later_one_turns_it()
    {
        using var host = TestGame.Start(() => { }, stepTime: 0.02f);
        var box = new GameObject("Box");
        Tweener.Instance.RotateTo(box.Transform, Quat.Euler(0f, 90f, 0f), 0.2f, null);
        Tweener.Instance.RotateTo(box.Transform, Quat.Euler(0f, -90f, 0f), 0.2f, null);

        host.Step(5);

        // Half way to -90 degrees, forward X would be about -0.7; the first tween alone would make
        // it positive.
        Assert.True(box.Transform.Forward.X < -0.3f, $"forward {box.Transform.Forward}");
        host.Step(10);
        Assert.True(Vector3.Distance(box.Transform.Forward, -Vector3.UnitX) < 1e-3f, $"forward {box.Transform.Forward}");
    }

    [Fact]
    public void A_tween_whose_object_is_gone_is_dropped_with_one_warning_and_the_others_still_run()
    {
        using var host = TestGame.Start(() => { }, stepTime: 0.02f);
        var gone = new GameObject("Gone");
        var kept = new GameObject("Kept");
        Tweener.Instance.MoveTo(gone.Transform, Vector3.One, 0.2f, null);
        Tweener.Instance.MoveTo(kept.Transform, Vector3.One, 0.2f, null);
        host.Step();
        // Destroyed between two steps, with its tween already under way.
        EngineObject.DestroyImmediate(gone);
        host.Step(12);

        // Twelve steps follow but only one warning appears, so the tween was removed when the loss
        // was first noticed.
        Assert.Contains("destroyed", Assert.Single(TestGame.Lines(host, LogLevel.Warning)));
        Assert.Equal(Vector3.One, kept.Transform.Position);
    }
}
