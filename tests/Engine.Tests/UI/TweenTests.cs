/*
 * Runs tweens and a sequence on a headless host and compares transforms, fill amounts and callback
 * order after a number of steps; the easing curves are checked directly as plain functions. The
 * host tests share a pattern: `UiFixture.Start` builds the object and steps one frame, the test
 * then starts its tween, and `host.Step` moves it on. Every host belongs to one test and is
 * disposed with it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TweenTests
{
    [Fact]
    public void A_tween_in_unscaled_time_runs_at_time_scale_zero_and_completes_once()
    {
        Transform? target = null;
        using var host = UiFixture.Start(() => target = new GameObject("T").Transform);
        host.Runtime.Time.TimeScale = 0f;
        int completed = 0;
        var positions = new List<float>();
        // Left in scaled time as the control: with the time scale at zero it must stay at X 0 and
        // still be active after all the steps.
        Tween scaled = target!.Move(new Vector3(100f, 0f, 0f), 0.5f);
        target!.Scale(3f, 0.5f).SetUpdate(true).SetEase(Ease.Linear).OnComplete(() => completed++);

        for (int i = 0; i < 40; i++)
        {
            host.Step();
            positions.Add(target!.LocalScale.X);
        }

        Assert.Equal(1, completed);
        Assert.Equal(3f, target!.LocalScale.X, 4);
        // The sixth sample must lie strictly between the start scale 1 and the target 3, so a
        // tween that jumps to its end fails.
        Assert.True(positions[5] > 1f && positions[5] < 3f);
        Assert.Equal(0f, target!.Position.X);
        Assert.True(scaled.IsActive);
    }

    [Fact]
    public void A_killed_tween_never_completes_and_stops_moving()
    {
        Transform? target = null;
        using var host = UiFixture.Start(() => target = new GameObject("T").Transform);
        bool completed = false;
        Tween tween = target!.Move(new Vector3(100f, 0f, 0f), 0.2f).SetEase(Ease.Linear).OnComplete(() => completed = true);

        host.Step(3);
        tween.Kill();
        float stoppedAt = target!.Position.X;
        host.Step(30);

        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(stoppedAt, target!.Position.X);
        // Without this range the equality above would also hold for a tween that had not begun to
        // move or had already arrived.
        Assert.InRange(stoppedAt, 1f, 99f);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tween_without_completing_it()
    {
        Transform? target = null;
        using var host = UiFixture.Start(() => target = new GameObject("T").Transform);
        bool completed = false;
        Tween tween = target!.Move(Vector3.One, 0.2f).OnComplete(() => completed = true);

        EngineObject.Destroy(target!.GameObject);
        host.Step(30);

        Assert.False(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_sequence_runs_its_steps_in_order_with_delays_loops_and_callbacks()
    {
        Image? image = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            image = UiFixture.Image(canvas.Transform, "I", Vector2.Zero, new(10f, 10f));
        });
        var log = new List<string>();
        image!.FillAmount = 0f;
        Sequence sequence = Tweens.Sequence();
        // The steps take 0.1 + 0.1 + 2 × 0.1 = 0.4 s. The yoyo goes from 1 to 2 and back, which is
        // why its callback logs scale 1 and not 2.
        sequence.Append(image.Fill(1f, 0.1f).SetEase(Ease.OutQuad).OnComplete(() => log.Add($"fill {image.FillAmount}")))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("callback"))
            .Append(image.Transform.Scale(2f, 0.1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => log.Add($"yoyo {image.Transform.LocalScale.X}")));
        sequence.OnComplete(() => log.Add("done"));

        host.Step(30);

        Assert.Equal(new[] { "fill 1", "callback", "yoyo 1", "done" }, log);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Out_quad_is_ahead_of_linear_and_out_back_overshoots()
    {
        // Ease-out quad is 1 - (1 - t)², so t = 0.5 gives 1 - 0.25 = 0.75, against 0.5 for linear.
        Assert.Equal(0.75f, Easing.Evaluate(Ease.OutQuad, 0.5f), 4);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
    }
}
