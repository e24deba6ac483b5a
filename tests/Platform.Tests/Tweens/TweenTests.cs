/*
 * Checks the tween system as its callers see it: delayed calls, loops, sequences, clocks, killing
 * by handle or target, exact end values and punch or shake motion. Each test creates a
 * HeadlessHost, starts tweens on scene objects or through Tweens, and then moves time on with
 * Step, StepFrames or RunSeconds in frames of 1/60 second. Nothing advances between those calls,
 * so each assert sees a known moment. Time.TimeScale and Tweens.GlobalSpeed are static settings
 * that change how far a frame carries a tween. Callbacks write to lists and counters, which show
 * both order and count.
 */
using System.Numerics;
using Cubewarden.Platform;
using Xunit;

// Not ".Tweens": a namespace of that name would hide the Tweens class.
namespace Cubewarden.Platform.Tests.Tweening;

public class TweenTests
{
    static Transform Thing(string name = "thing") => SceneObject.Create(name).Transform;

    [Fact]
    public void GameTimeCallsWaitWhilePausedAndRealTimeCallsDoNot()
    {
        using var host = new HeadlessHost();
        var fired = new List<string>();
        Time.TimeScale = 0;
        Tweens.DelayedCall(1f, () => fired.Add("game"));
        Tweens.DelayedCall(1f, () => fired.Add("real"), realTime: true);

        // 59 frames are just short of one second; the 60th makes the real-time call due.
        host.StepFrames(59);
        Assert.Empty(fired);
        host.Step();
        Assert.Equal(new[] { "real" }, fired);

        // Five seconds pass with game time stopped, yet the game call keeps its whole delay and
        // still needs a full second after the pause.
        host.RunSeconds(5f);
        Assert.Equal(new[] { "real" }, fired);
        Time.TimeScale = 1;
        host.RunSeconds(1f);
        Assert.Equal(new[] { "real", "game" }, fired);
    }

    [Fact]
    public void EqualDelaysScheduledInOneFrameFireInScheduleOrder()
    {
        using var host = new HeadlessHost();
        var order = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // All lambdas made in a for loop share its variable, so without this copy each call
            // would add 6.
            int n = i;
            // Even numbers use real time and odd ones game time. At normal speed all six fall due
            // in the same frame, so the order must hold across both clocks and not just within
            // one.
            Tweens.DelayedCall(0.5f, () => order.Add(n), realTime: n % 2 == 0);
        }
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, order);
    }

    [Fact]
    public void LoopedDelayedCallRunsEachLoopThenCompletes()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // The first hit comes at 0.5 + 1.5 = 2.0 and the others 1.5 apart, so the fifth lands at
        // 8.0. Running to 10 seconds shows that no sixth follows.
        Tweens.DelayedCall(1.5f, () => calls.Add($"hit {Time.GameTime:0.0}"))
            .SetLoops(5)
            .SetDelay(0.5f) // once, before the first loop
            .OnComplete(() => calls.Add("done"));
        host.RunSeconds(10f);
        Assert.Equal(new[] { "hit 2.0", "hit 3.5", "hit 5.0", "hit 6.5", "hit 8.0", "done" }, calls);
    }

    /// <summary>
    /// Each loop moves X from 0 to 10 in one second. At 1.25 a restarted loop is a quarter of the
    /// way out, at 2.5, while a yoyo is a quarter of the way back, at 7.5. At 2.5 the yoyo is half
    /// way through its third loop, going out again.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    public void LoopsRestartOrGoBackAndForth(LoopType type, float at, float expectedX)
    {
        using var host = new HeadlessHost();
        var t = Thing();
        // A loop count of -1 repeats without end, so no row can run past the last loop.
        t.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, type);
        host.RunSeconds(at);
        Assert.Equal(expectedX, t.Position.X, 3);
    }

    [Fact]
    public void CountedYoyoEndsWhereItsLastLoopEnds()
    {
        using var host = new HeadlessHost();
        var t = Thing();
        int loops = 0, completed = 0;
        var tween = t.TweenMoveX(10f, 1f).SetLoops(2, LoopType.Yoyo)
            .OnLoopComplete(() => loops++).OnComplete(() => completed++);
        host.RunSeconds(0.5f);
        Assert.Equal(7.5f, t.Position.X, 3); // the default ease is OutQuad
        host.RunSeconds(3f);
        // The second loop plays backwards, so the finished tween rests at its start, 0, and not at
        // its target of 10. The loop callback runs for both loops, the completion callback once.
        Assert.Equal(0f, t.Position.X);
        Assert.Equal((2, 1), (loops, completed));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void SequenceLaysTweensAndCallbacksOnOneTimeline()
    {
        using var host = new HeadlessHost();
        var cell = Thing("cell");
        var log = new List<string>();
        // The timeline in seconds: the first scale runs from 0 to 0.4 with the move joined from 0
        // to 0.2, "inserted" fires at 0.1, the interval fills 0.4 to 0.5, "pause over" fires at
        // 0.5, and the second scale runs from 0.5 to 0.7.
        Tweens.Sequence()
            .Append(cell.TweenScale(1.5f, 0.4f).SetEase(Ease.Linear).OnComplete(() => log.Add("grown")))
            .Join(cell.TweenMoveX(2f, 0.2f).SetEase(Ease.Linear).OnComplete(() => log.Add("moved")))
            .InsertCallback(0.1f, () => log.Add("inserted"))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("pause over"))
            .Append(cell.TweenScale(1f, 0.2f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));

        host.RunSeconds(0.2f);
        // Half of the 0.4 second scale has passed: 1 + 0.5 * 0.5 = 1.25. The shorter move has just
        // ended.
        Assert.Equal(1.25f, cell.LocalScale.X, 3);
        Assert.Equal(2f, cell.Position.X, 3);
        Assert.Equal(new[] { "inserted", "moved" }, log);

        host.RunSeconds(0.25f); // 0.45: grown, waiting
        Assert.Equal(1.5f, cell.LocalScale.X, 3);
        Assert.Equal(new[] { "inserted", "moved", "grown" }, log);

        host.RunSeconds(0.15f); // 0.6: the second scale starts from where the first ended
        // Half way from 1.5 down to 1. Had the start value been read while the sequence was being
        // built, this scale would run from 1 to 1 and show 1 here.
        Assert.Equal(1.25f, cell.LocalScale.X, 3);
        Assert.Equal("pause over", log[^1]);

        host.RunSeconds(0.2f);
        Assert.Equal(Vector3.One, cell.LocalScale);
        Assert.Equal("done", log[^1]);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The callback sits at the end of the one-second timeline. A restarted loop reaches it again,
    /// giving 2, while the backwards pass of a yoyo does not fire it a second time, giving 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 2)]
    [InlineData(LoopType.Yoyo, 7.5f, 1)]
    public void SequenceLoopsRewindOrPlayBackwards(LoopType type, float expectedXAt125, int callbacksAfterTwoLoops)
    {
        using var host = new HeadlessHost();
        var t = Thing();
        int callbacks = 0;
        Tweens.Sequence()
            .Append(t.TweenMoveX(10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(2, type);
        host.RunSeconds(1.25f);
        Assert.Equal(expectedXAt125, t.Position.X, 3);
        // This brings the total to 2.25 seconds, past the end of both loops.
        host.RunSeconds(1f);
        Assert.Equal(callbacksAfterTwoLoops, callbacks);
    }

    [Fact]
    public void GlobalSpeedAppliesToGameAndRealTime()
    {
        using var host = new HeadlessHost();
        var t = Thing();
        var fired = new List<string>();
        Tweens.GlobalSpeed = 2f;
        t.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        Tweens.DelayedCall(1f, () => fired.Add("game"));
        // At double speed a quarter second covers half of the one-second move, so X is 5. The next
        // quarter makes the one-second call due.
        host.RunSeconds(0.25f);
        Assert.Equal(5f, t.Position.X, 3);
        host.RunSeconds(0.25f);
        Assert.Equal(new[] { "game" }, fired);

        // With game time stopped, the real-time call must still run at double speed, so its one
        // second takes half a second.
        Time.TimeScale = 0;
        Tweens.DelayedCall(1f, () => fired.Add("real"), realTime: true);
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "game", "real" }, fired);
    }

    /// <summary>
    /// Names what gets destroyed. The move is bound to the child's transform and the delayed call
    /// to its marker component, so each case hits a different set of tweens.
    /// </summary>
    public enum Gone { Object, Parent, Component }

    sealed class Marker : Component { }

    [Theory]
    [InlineData(Gone.Object)]
    [InlineData(Gone.Parent)]
    [InlineData(Gone.Component)]
    public void DestroyedTargetKillsWithoutCompletion(Gone what)
    {
        using var host = new HeadlessHost();
        var parent = SceneObject.Create("parent");
        var child = SceneObject.Create("child", parent.Transform);
        var marker = child.AddComponent<Marker>();
        var log = new List<string>();
        var move = child.Transform.TweenMoveX(5f, 1f).OnComplete(() => log.Add("move complete")).OnKill(() => log.Add("move killed"));
        // A delayed call moves no object, so SetTarget is what ties its life to the marker. The
        // bystander has no target and must run in all three cases.
        var call = Tweens.DelayedCall(1f, () => log.Add("call ran")).SetTarget(marker);
        var bystander = Tweens.DelayedCall(1f, () => log.Add("bystander ran"));
        host.RunSeconds(0.5f);

        switch (what)
        {
            case Gone.Object: SceneObject.Destroy(child); break;
            case Gone.Parent: SceneObject.Destroy(parent); break;
            case Gone.Component: SceneObject.Destroy(marker); break;
        }
        // The total is now 1.5 seconds, beyond the one-second length of all three, so whatever
        // still lives has finished.
        host.RunSeconds(1f);

        Assert.False(call.IsActive);
        Assert.DoesNotContain("call ran", log);
        Assert.Contains("bystander ran", log);
        if (what == Gone.Component)
            Assert.Contains("move complete", log); // the object and its transform live on
        else
        {
            Assert.False(move.IsActive);
            Assert.Contains("move killed", log);
            Assert.DoesNotContain("move complete", log);
        }
    }

    [Fact]
    public void KillingInsideItsOwnCallbacksIsSafe()
    {
        using var host = new HeadlessHost();
        var t = Thing();
        var log = new List<string>();

        // The handle is declared first because its own callback captures the variable. The
        // callback runs in later frames, when the real handle has been stored.
        Tween byUpdate = default;
        int updates = 0;
        byUpdate = t.TweenMoveX(10f, 1f)
            .OnUpdate(() => { if (++updates == 3) byUpdate.Kill(); })
            .OnComplete(() => log.Add("update-killed completed"))
            .OnKill(() => log.Add("update-killed gone"));

        Tween repeating = default;
        int ticks = 0;
        // Endless loops of 0.1 second would tick about twenty times in the two seconds run below,
        // so a count of 3 shows that the kill took hold.
        repeating = Tweens.DelayedCall(0.1f, () => { if (++ticks == 3) repeating.Kill(); }).SetLoops(-1);

        Tween completing = default;
        float seenAtCompletion = -1;
        var other = Thing("other");
        completing = other.TweenMoveY(4f, 1f)
            .OnUpdate(() => completing.Kill(complete: true))
            .OnComplete(() => seenAtCompletion = other.Position.Y);

        host.RunSeconds(2f);
        Assert.Equal(3, updates);
        Assert.Equal(3, ticks);
        Assert.Equal(new[] { "update-killed gone" }, log);
        Assert.Equal(4f, seenAtCompletion);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void OldHandleDoesNotReachTheTweenThatReusedItsObject()
    {
        using var host = new HeadlessHost();
        var first = Tweens.DelayedCall(0.1f, () => { });
        // Lets the first call run and end, so its object is free for the second call to take over.
        host.RunSeconds(0.2f);
        bool secondRan = false;
        var second = Tweens.DelayedCall(0.1f, () => secondRan = true);
        // Both calls go through the finished tween's handle and must do nothing. If either reached
        // the second tween, it would be killed or held and secondRan would stay false.
        first.Kill();
        first.Pause();
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        host.RunSeconds(0.2f);
        Assert.True(secondRan);
    }

    [Fact]
    public void PauseHoldsAndKillAllFindsTweensByTarget()
    {
        using var host = new HeadlessHost();
        var a = Thing("a");
        var b = Thing("b");
        // The renderer sits on the same scene object as transform a, so one KillAll for that
        // object should find tweens on both components.
        var renderer = MeshRenderer.Attach(a.GameObject, PrimitiveShape.Cube, Color.White);
        var move = a.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        renderer.TweenFade(0f, 1f);
        var key = new object();
        var keyed = Tweens.DelayedCall(1f, () => { }).SetTarget(key);
        var other = b.TweenMoveX(10f, 1f).SetEase(Ease.Linear);

        host.RunSeconds(0.25f);
        other.Pause();
        host.RunSeconds(0.25f);
        // The tween reached 2.5 in its first quarter second, and the quarter spent paused added
        // nothing.
        Assert.Equal(2.5f, b.Position.X, 3);
        Assert.False(other.IsPlaying);
        other.Play();

        Assert.True(Tweens.IsTweening(a));
        Assert.Equal(2, Tweens.KillAll(a.GameObject)); // the transform's and the renderer's
        // A target need not be part of the scene: a plain object works as a key for grouping
        // tweens.
        Assert.Equal(1, Tweens.KillAll(key));
        Assert.False(move.IsActive);
        Assert.False(keyed.IsActive);
        host.RunSeconds(0.25f);
        // Killing without completion leaves a where it was after half a second. b had two playing
        // quarters around its pause, so it also stands at 5.
        Assert.Equal(5f, a.Position.X, 3);
        Assert.Equal(5f, b.Position.X, 3);
    }

    [Fact]
    public void ValueTweensReachTheirEndsExactly()
    {
        using var host = new HeadlessHost();
        var counts = new List<int>();
        Tweens.Value(0, 100, 1f, counts.Add).SetEase(Ease.OutExpo).SetRealTime();
        var camera = Thing("camera").GameObject.AddComponent<Camera>();
        camera.TweenFieldOfView(5.2f, 1.1f);
        var renderer = MeshRenderer.Attach(SceneObject.Create("box"), PrimitiveShape.Cube, new Color(1, 0.5f, 0, 1));
        renderer.TweenFade(0f, 0.5f);
        var light = SceneObject.Create("light").AddComponent<Light>();
        light.TweenColor(new Color(1, 155 / 255f, 155 / 255f), 1.2f);
        float level = 3f;
        // This form has no scene target: it reads the start, 3, through the getter and writes each
        // value through the setter.
        Tweens.To(() => level, v => level = v, 0f, 1f);
        var turner = Thing("turner");
        turner.TweenLocalRotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        var squasher = Thing("squasher");
        squasher.TweenScaleY(0f, 1f);

        Time.TimeScale = 0.5f; // only the count runs on real time
        host.RunSeconds(1f);
        Assert.Equal(100, counts[^1]);
        // A list equal to its own sorted copy never steps down, so the count only rises or
        // repeats.
        Assert.Equal(counts.OrderBy(c => c), counts);
        Assert.Equal(315f, turner.LocalEulerAngles.Y, 1); // half way to 270 the short way round, through -45
        Time.TimeScale = 1f;
        // Game time now totals 0.5 + 1 = 1.5 seconds, enough for the longest tween here, the 1.2
        // second light colour.
        host.RunSeconds(1f);

        // Compared without tolerance: a finished tween must leave its exact target value, not the
        // last interpolated one.
        Assert.Equal(5.2f, camera.FieldOfView);
        Assert.Equal(new Color(1, 0.5f, 0, 0), renderer.Color);
        Assert.Equal(new Color(1, 155 / 255f, 155 / 255f), light.Color);
        Assert.Equal(0f, level);
        Assert.Equal(270f, turner.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(1, 0, 1), squasher.LocalScale);
    }

    public enum Wobble { PunchPosition, PunchRotation, PunchScale, ShakePosition, ShakeRotation, ShakeScale }

    [Theory]
    [InlineData(Wobble.PunchPosition)]
    [InlineData(Wobble.PunchRotation)]
    [InlineData(Wobble.PunchScale)]
    [InlineData(Wobble.ShakePosition)]
    [InlineData(Wobble.ShakeRotation)]
    [InlineData(Wobble.ShakeScale)]
    public void PunchesAndShakesMoveWithinTheirStrengthAndComeBackToRest(Wobble kind)
    {
        using var host = new HeadlessHost();
        var t = Thing();
        // A start away from zero makes a wobble that settles at the origin, instead of where it
        // began, fail the final checks.
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalEulerAngles = new Vector3(0, 30, 0);
        var startPos = t.LocalPosition;
        var startRot = t.LocalRotation;
        var startScale = t.LocalScale;
        const float strength = 0.5f, degrees = 20f;
        // A switch expression cannot stand alone as a statement, so the unused result is
        // discarded.
        _ = kind switch
        {
            Wobble.PunchPosition => t.TweenPunchPosition(new Vector3(strength, 0, 0), 1f, 5, 1f),
            Wobble.PunchRotation => t.TweenPunchRotation(new Vector3(0, 0, degrees), 1f, 5, 1f),
            Wobble.PunchScale => t.TweenPunchScale(new Vector3(-strength), 1f, 5, 1f),
            Wobble.ShakePosition => t.TweenShakePosition(1f, strength, 8, 20f),
            Wobble.ShakeRotation => t.TweenShakeRotation(1f, new Vector3(0, 0, degrees), 5, 15f),
            _ => t.TweenShakeScale(1f, strength, 12, 90f),
        };

        float most = 0;
        // Samples the frames before the one-second end and keeps the largest offset from the
        // start, since a single sample might catch the wobble as it crosses its rest position.
        for (int i = 0; i < 59; i++)
        {
            host.Step();
            float off = kind switch
            {
                Wobble.PunchPosition or Wobble.ShakePosition => MaxAxis(t.LocalPosition - startPos),
                Wobble.PunchScale or Wobble.ShakeScale => MaxAxis(t.LocalScale - startScale),
                _ => MathUtil.Angle(t.LocalRotation, startRot),
            };
            most = Math.Max(most, off);
        }
        float limit = kind is Wobble.PunchRotation or Wobble.ShakeRotation ? degrees : strength;
        // The lower bound proves that something moved, the upper that it stayed within its
        // strength: 0.1 to 0.501 for positions and scales, 4 to 20.001 for degrees.
        Assert.InRange(most, limit * 0.2f, limit + 1e-3f);

        // That makes 61 frames, one more than the second needs, so the tween has ended before the
        // rest pose is checked.
        host.StepFrames(2);
        Assert.Equal(startPos, t.LocalPosition);
        Assert.Equal(startScale, t.LocalScale);
        Assert.Equal(0f, MathUtil.Angle(t.LocalRotation, startRot), 3);
    }

    /// <summary>
    /// Strength limits each axis separately, so the largest component is measured and not the
    /// length. A scale punch of -0.5 on all axes has a length of about 0.87 and would wrongly
    /// exceed the limit.
    /// </summary>
    static float MaxAxis(Vector3 v) => Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z)));
}
