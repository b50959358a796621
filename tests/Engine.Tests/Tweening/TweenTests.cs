/*
 * Drives the tween system in a small test world and checks what requests do to position, scale,
 * rotation and alpha. Each test builds its world with Panel, sends requests through
 * world.Runtime.Tweens, steps time by hand with Seconds or Frames, 60 frames to the second, and
 * reads the objects in between. The move, scale and rotate tables name their request by a string,
 * which a switch turns into the call. Completion calls are counted by the Hooks that Panel places.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Moves here reach coordinates near 1900, where neighbouring floats lie about 0.00012 apart,
    /// so this leaves room for a few rounding steps.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>A panel at world x 100 with a button at local (10, 2, 3); the button carries a <see cref="Hook"/>.</summary>
    private static TestWorld Panel()
    {
        // The parent's offset keeps world and local space apart: the button's world x is 110 while
        // its local x is 10, so a tween working in the wrong space ends 100 off. The listener has
        // no parent and receives redirected completion calls.
        var world = new TestWorld(rt =>
        {
            var panel = rt.CreateObject("panel");
            panel.Transform.Position = new Vector3(100, 0, 0);
            var button = rt.CreateObject("button", panel.Transform);
            button.Transform.LocalPosition = new Vector3(10, 2, 3);
            button.AddComponent<Hook>();
            rt.CreateObject("listener").AddComponent<Hook>();
        });
        return world;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Degrees from 0 to 180 between two rotations. Abs is needed because q and -q are the same
    /// rotation, and Clamp because rounding can push the dot product past 1, where Acos gives NaN.
    /// A turn of 270 degrees reads as 90 and a full turn as 0. Near 0 a dot error of 6e-8 already
    /// reads as 0.04 degrees, hence the comparisons to one decimal.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathX.Rad2Deg;

    /// <summary>
    /// Requests without IsLocal are in world space but checked in local space: world x 5 is local 5
    /// - 100 = -95, and half-way from 10 that is -42.5, written as 7.5 - 50. An axis left out keeps
    /// its value. A From request starts at the given value and ends where the object stood.
    /// </summary>
    public static TheoryData<string, TweenArgs, Vector3, Vector3> Moves() => new()
    {
        // request, arguments, button's local position at the half-way point, and at the end
        { "MoveTo", new TweenArgs { X = 5, Y = 6, Z = 7 }, new(7.5f - 100f / 2f, 4, 5), new(5 - 100, 6, 7) },
        { "MoveTo", new TweenArgs { X = -1900, IsLocal = true }, new(-945, 2, 3), new(-1900, 2, 3) },
        { "MoveFrom", new TweenArgs { X = -1500, IsLocal = true }, new(-745, 2, 3), new(10, 2, 3) },
        { "MoveFrom", new TweenArgs { Y = 120 }, new(10, 61, 3), new(10, 2, 3) },
        { "MoveBy", new TweenArgs { X = 4, Z = -2 }, new(12, 2, 2), new(14, 2, 1) },
        { "PunchPosition", new TweenArgs { Y = 1 }, new(10, 2, 3), new(10, 2, 3) },
    };

    /// <summary>
    /// Linear easing makes the half-way value the plain mean of start and end. The punch gets 0.8
    /// s, so the 0.5 s sample falls inside it and the 1 s sample after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void Move_GoesThroughTheMiddle_AndEndsExactly(string request, TweenArgs args, Vector3 halfWay, Vector3 end)
    {
        var world = Panel();
        var button = world.Object("button");
        var tweens = world.Runtime.Tweens;
        // A shake passes through its start at the half-way point: sample it off that beat.
        args = args with { Time = request == "PunchPosition" ? 0.8f : 1f, Ease = "linear" };
        switch (request)
        {
            case "MoveTo": tweens.MoveTo(button, args); break;
            case "MoveFrom": tweens.MoveFrom(button, args); break;
            case "MoveBy": tweens.MoveBy(button, args); break;
            case "PunchPosition": tweens.PunchPosition(button, args); break;
        }
        world.Seconds(0.5f);
        if (request != "PunchPosition") AssertNear(halfWay, button.Transform.LocalPosition);
        else Assert.NotEqual(end, button.Transform.LocalPosition);
        world.Seconds(0.5f);
        AssertNear(end, button.Transform.LocalPosition);
        Assert.False(tweens.IsTweening(button));
    }

    /// <summary>
    /// ScaleBy adds to the scale: X = 1 takes 1 to 2, where multiplying would leave it at 1. A
    /// punch names only its strength and ends at the starting scale.
    /// </summary>
    public static TheoryData<string, TweenArgs, Vector3> Scales() => new()
    {
        { "ScaleTo", new TweenArgs { X = 0.6f, Y = 0.6f }, new(0.6f, 0.6f, 1) },
        { "ScaleFrom", new TweenArgs { X = 0, Y = 0, Z = 0 }, new(1, 1, 1) },
        { "ScaleBy", new TweenArgs { X = 1 }, new(2, 1, 1) },
        { "PunchScale", new TweenArgs { X = 0.5f, Y = 0.5f }, new(1, 1, 1) },
    };

    /// <summary>
    /// The sample at 0.25 s catches a tween that jumps straight to its end. The punch lasts 0.4 s,
    /// so that sample misses its half-way beat at 0.2 s, where a shake is back at its start.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scales))]
    public void Scale_EndsExactly_LeavingUnnamedAxesAlone(string request, TweenArgs args, Vector3 end)
    {
        var world = Panel();
        var button = world.Object("button");
        var tweens = world.Runtime.Tweens;
        args = args with { Time = request == "PunchScale" ? 0.4f : 0.5f, Ease = "easeOutBack" };
        switch (request)
        {
            case "ScaleTo": tweens.ScaleTo(button, args); break;
            case "ScaleFrom": tweens.ScaleFrom(button, args); break;
            case "ScaleBy": tweens.ScaleBy(button, args); break;
            case "PunchScale": tweens.PunchScale(button, args); break;
        }
        world.Seconds(0.25f);
        Assert.NotEqual(end, button.Transform.LocalScale);
        world.Seconds(0.25f);
        AssertNear(end, button.Transform.LocalScale);
    }

    /// <summary>
    /// Angles are measured from the start rotation, so a From tween ends at 0, and so does a full
    /// turn by 360. A negative half-way angle means that the middle is not checked: a shake is at
    /// its start there.
    /// </summary>
    public static TheoryData<string, TweenArgs, float, float> Rotations() => new()
    {
        // request, arguments, degrees from the start rotation half-way, and at the end
        { "RotateTo", new TweenArgs { Z = 90, IsLocal = true }, 45, 90 },
        { "RotateTo", new TweenArgs { Y = 270 }, 45, 90 }, // the short way round: -90
        { "RotateBy", new TweenArgs { Y = 360 }, 180, 0 },
        { "RotateFrom", new TweenArgs { X = 60, IsLocal = true }, 30, 0 },
        { "PunchRotation", new TweenArgs { Z = 180 }, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotate_TurnsThroughTheMiddle_AndEndsExactly(string request, TweenArgs args, float halfWayDegrees, float endDegrees)
    {
        var world = Panel();
        var button = world.Object("button");
        var start = button.Transform.Rotation;
        var tweens = world.Runtime.Tweens;
        args = args with { Time = 1f, Ease = "linear" };
        switch (request)
        {
            case "RotateTo": tweens.RotateTo(button, args); break;
            case "RotateFrom": tweens.RotateFrom(button, args); break;
            case "RotateBy": tweens.RotateBy(button, args); break;
            case "PunchRotation": tweens.PunchRotation(button, args); break;
        }
        world.Seconds(0.5f);
        if (halfWayDegrees >= 0) Assert.Equal(halfWayDegrees, AngleBetween(start, button.Transform.Rotation), 1);
        world.Seconds(0.5f);
        Assert.Equal(endDegrees, AngleBetween(start, button.Transform.Rotation), 1);
    }

    /// <summary>
    /// The second request arrives while the wheel is over 5 degrees off. Were that tilted rotation
    /// taken as the new resting point, the wheel would stay crooked, a little more with each
    /// repeated press.
    /// </summary>
    [Fact]
    public void PunchRotation_AskedForAgainMidShake_StillEndsAtTheFirstStartingRotation()
    {
        var world = Panel();
        var wheel = world.Object("button");
        wheel.Transform.LocalRotation = MathX.Euler(0, 0, 30);
        var start = wheel.Transform.LocalRotation;
        var punch = new TweenArgs { Z = 180, Time = 1f };
        world.Runtime.Tweens.PunchRotation(wheel, punch);
        world.Seconds(0.3f);
        Assert.True(AngleBetween(start, wheel.Transform.LocalRotation) > 5f);
        world.Runtime.Tweens.PunchRotation(wheel, punch); // the player picks the same wheel again
        world.Seconds(1.1f);
        Assert.Equal(0f, AngleBetween(start, wheel.Transform.LocalRotation), 1);
    }

    public static TheoryData<string> FadeableKinds() => new() { "picture", "mesh", "text" };

    /// <summary>
    /// Adds one drawable of the given kind and returns a reader for its current alpha. The mesh
    /// reader goes through the renderer each time instead of holding the material, because a fade
    /// can leave the renderer with a different material.
    /// </summary>
    private static Func<float> AddFadeable(SceneObject obj, string kind, float alpha)
    {
        switch (kind)
        {
            case "picture":
                var img = obj.AddComponent<ScreenImage>();
                img.Color = Color.White.WithAlpha(alpha);
                return () => img.Color.A;
            case "mesh":
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Material.Color = Color.Red.WithAlpha(alpha);
                return () => renderer.Material.Color.A;
            default:
                var text = obj.AddComponent<TextMesh>();
                text.Color = Color.Black.WithAlpha(alpha);
                return () => text.Color.A;
        }
    }

    /// <summary>
    /// Each object fades from its own alpha, not from a common one: half-way to 0 the parent goes
    /// from 1 to 0.5 and the child from 0.5 to 0.25.
    /// </summary>
    [Theory]
    [MemberData(nameof(FadeableKinds))]
    public void FadeTo_ChangesTheAlphaOfTheObjectAndItsChildren(string kind)
    {
        var world = Panel();
        var own = AddFadeable(world.Object("panel"), kind, 1f);
        var child = AddFadeable(world.Object("button"), kind, 0.5f);
        world.Runtime.Tweens.FadeTo(world.Object("panel"), new TweenArgs { Alpha = 0, Time = 1f, Ease = "linear" });
        world.Seconds(0.5f);
        Assert.Equal(0.5f, own(), 2);
        Assert.Equal(0.25f, child(), 2);
        world.Seconds(0.5f);
        Assert.Equal(0f, own());
        Assert.Equal(0f, child());
    }

    /// <summary>
    /// The alpha has to be 0 before any frame has run, or the object would flash at 0.8 first. The
    /// samples fall at 1.9 s, still in the delay, at 3.4 s, 1.4 s into the fade, and at 5.1 s, just
    /// past its end at 5 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(FadeableKinds))]
    public void FadeFrom_ShowsTheGivenAlphaAtOnce_ThroughTheDelay_AndReturnsToItsOwn(string kind)
    {
        var world = Panel();
        var alpha = AddFadeable(world.Object("button"), kind, 0.8f);
        world.Runtime.Tweens.FadeFrom(world.Object("button"), new TweenArgs { Alpha = 0, Time = 3f, Delay = 2f });
        Assert.Equal(0f, alpha());
        world.Seconds(1.9f);
        Assert.Equal(0f, alpha());
        world.Seconds(1.5f);
        Assert.InRange(alpha(), 0.05f, 0.79f);
        world.Seconds(1.7f);
        Assert.Equal(0.8f, alpha());
    }

    /// <summary>
    /// The faded mesh must end up with a material of its own: writing alpha to the shared one would
    /// also hide the other mesh and change the Color.Green checked last.
    /// </summary>
    [Fact]
    public void Fade_OfAMeshSharingItsMaterial_LeavesTheOtherMeshAlone()
    {
        var world = Panel();
        var shared = new Material { Color = Color.Green };
        var faded = world.Object("panel").AddComponent<MeshRenderer>();
        var other = world.Object("listener").AddComponent<MeshRenderer>();
        faded.Material = shared;
        other.Material = shared;
        world.Runtime.Tweens.FadeTo(faded.SceneObject, new TweenArgs { Alpha = 0, Time = 0.5f, IncludeChildren = false });
        world.Seconds(0.6f);
        Assert.Equal(0f, faded.Material.Color.A);
        Assert.Equal(1f, other.Material.Color.A);
        Assert.Equal(Color.Green, shared.Color);
    }

    /// <summary>
    /// A To tween changes nothing until its delay is over, while a From tween applies its start
    /// value within the call. The checks at 0.45 s fall in the delay of 0.5 s, and those at 1.05 s
    /// come after both tweens have ended.
    /// </summary>
    [Fact]
    public void Delay_HoldsAToTweenWhereItIs_AndAFromTweenAtItsStartValue()
    {
        var world = Panel();
        var button = world.Object("button");
        var panel = world.Object("panel");
        world.Runtime.Tweens.MoveTo(button, new TweenArgs { X = 0, Time = 0.5f, Delay = 0.5f, IsLocal = true });
        world.Runtime.Tweens.MoveFrom(panel, new TweenArgs { X = 1500, Time = 0.5f, Delay = 0.5f, IsLocal = true });
        Assert.Equal(1500f, panel.Transform.LocalPosition.X);
        world.Seconds(0.45f);
        Assert.Equal(10f, button.Transform.LocalPosition.X);
        Assert.Equal(1500f, panel.Transform.LocalPosition.X);
        world.Seconds(0.6f);
        Assert.Equal(0f, button.Transform.LocalPosition.X);
        Assert.Equal(100f, panel.Transform.LocalPosition.X);
    }

    /// <summary>
    /// With no target the call goes to the tweened object itself. A name that the target does not
    /// answer to must pass without an exception. The button has nothing to fade here, yet the tween
    /// still runs its full time and reports its end.
    /// </summary>
    [Theory]
    [InlineData(nameof(Hook.Ping), null, 1, 0)]
    [InlineData(nameof(Hook.Ping), "listener", 0, 1)]
    [InlineData("afterPressFade", null, 0, 0)]
    [InlineData("afterPressFade", "listener", 0, 0)]
    public void Completion_CallsTheMethodByNameOnTheTarget_AndQuietlyNothingWhenAbsent(
        string method, string? target, int buttonPings, int listenerPings)
    {
        var world = Panel();
        var button = world.Object("button");
        var args = new TweenArgs
        {
            Alpha = 0.05f, Time = 0.3f, OnComplete = method,
            OnCompleteTarget = target is null ? null : world.Object(target),
        };
        world.Runtime.Tweens.FadeFrom(button, args);
        world.Frames(17); // 0.283 s
        Assert.Equal(0, button.GetComponent<Hook>()!.Pings + world.Object("listener").GetComponent<Hook>()!.Pings);
        world.Frames(1); // 0.300 s: the tween ends in this frame
        // Half a second more shows that the call is not repeated.
        world.Frames(30);
        Assert.Equal(buttonPings, button.GetComponent<Hook>()!.Pings);
        Assert.Equal(listenerPings, world.Object("listener").GetComponent<Hook>()!.Pings);
    }

    /// <summary>
    /// At 60 frames a second, 0.3 s is exactly 18 frames, so rounding in the summed frame times
    /// must not push the call into the 19th.
    /// </summary>
    [Fact]
    public void Completion_RunsInTheFrameTheTimeIsUp()
    {
        var world = Panel();
        var hook = world.Object("button").GetComponent<Hook>()!;
        world.Runtime.Tweens.FadeFrom(hook.SceneObject, new TweenArgs { Alpha = 0.05f, Time = 0.3f, OnComplete = nameof(Hook.Ping) });
        world.Frames(17);
        Assert.Equal(0, hook.Pings);
        world.Frames(1);
        Assert.Equal(1, hook.Pings);
    }

    /// <summary>
    /// At time scale 0 game time stands still, so the ordinary tween never leaves 10 however many
    /// frames run. The unscaled one goes by frame time and is done after 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 0f)]
    public void TimeScaleZero_StopsGameTimeTweens_ButNotUnscaledOnes(bool ignoreTimeScale, float expectedX)
    {
        var world = Panel();
        var button = world.Object("button");
        world.Runtime.Time.TimeScale = 0;
        world.Runtime.Tweens.MoveTo(button, new TweenArgs { X = 0, Time = 0.5f, IsLocal = true, IgnoreTimeScale = ignoreTimeScale });
        world.Seconds(1f);
        Assert.Equal(expectedX, button.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Each request replaces the one before it on the same property. The position is still 10 after
    /// each call, because a To tween first writes in a later frame.
    /// </summary>
    [Fact]
    public void SeveralRequestsInOneFrame_TheLastDecides_AndNothingMovesUntilAfterTheCall()
    {
        var world = Panel();
        var levels = world.Object("button");
        var hook = levels.GetComponent<Hook>()!;
        foreach (var x in new[] { -1900f, -3800f, -5700f })
        {
            world.Runtime.Tweens.MoveTo(levels, new TweenArgs { X = x, Time = 0.5f, Ease = "spring", IsLocal = true, OnComplete = nameof(Hook.Ping) });
            Assert.Equal(10f, levels.Transform.LocalPosition.X);
        }
        world.Seconds(0.6f);
        Assert.Equal(-5700f, levels.Transform.LocalPosition.X);
        Assert.Equal(1, hook.Pings); // the replaced tweens end without their calls
    }

    /// <summary>
    /// The first tween has reached about 0.54 when the second takes over, and would end 12 frames
    /// later. If it were still alive it would pull the scale up towards 0.6, so each of the 30
    /// frames must be no higher than the last, give or take rounding.
    /// </summary>
    [Fact]
    public void ANewerTween_TakesOverFromOneStillRunning_WithoutAJumpWhenTheOlderWouldHaveEnded()
    {
        var world = Panel();
        var picture = world.Object("button");
        picture.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        world.Runtime.Tweens.ScaleTo(picture, new TweenArgs { X = 0.6f, Y = 0.6f, Time = 0.7f, Ease = "linear" });
        world.Seconds(0.5f);
        float peak = picture.Transform.LocalScale.X;
        world.Runtime.Tweens.ScaleTo(picture, new TweenArgs { X = 0.4f, Y = 0.4f, Time = 0.5f, Ease = "linear" });
        float last = peak;
        for (int i = 0; i < 30; i++)
        {
            world.Frames(1);
            float now = picture.Transform.LocalScale.X;
            Assert.True(now <= last + 1e-6f, $"scale went back up to {now} in frame {i}");
            last = now;
        }
        Assert.Equal(0.4f, picture.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// From 0 to 10 in 1 s, x is ten times the fraction of the cycle. Loop starts over, so 1.25 s
    /// gives 2.5. PingPong counts each direction as a cycle: 1.5 s is half-way back at 5, and 2.25
    /// s is on the third leg at 2.5 after two calls.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Loop, 1.25f, 2.5f, 1)]
    [InlineData(LoopType.PingPong, 1.5f, 5f, 1)]
    [InlineData(LoopType.PingPong, 2.25f, 2.5f, 2)]
    public void Loops_RepeatOrSwingBack_CallingTheCompletionEachCycle(LoopType loop, float seconds, float expectedX, int expectedPings)
    {
        var world = Panel();
        var button = world.Object("button");
        button.Transform.LocalPosition = Vector3.Zero;
        world.Runtime.Tweens.MoveTo(button, new TweenArgs { X = 10, Time = 1f, Ease = "linear", IsLocal = true, Loop = loop, OnComplete = nameof(Hook.Ping) });
        world.Seconds(seconds);
        Assert.Equal(expectedX, button.Transform.LocalPosition.X, 1);
        Assert.Equal(expectedPings, button.GetComponent<Hook>()!.Pings);
        Assert.True(world.Runtime.Tweens.IsTweening(button));
    }

    /// <summary>
    /// The completion is aimed at the listener, which outlives the button, so a call sent by
    /// mistake would be counted. The 2 s run well past the 1.2 s of delay and fade.
    /// </summary>
    [Fact]
    public void DestroyedObject_DropsItsTweens_WithoutCompletionOrError()
    {
        var world = Panel();
        var help = world.Object("button");
        AddFadeable(help, "picture", 0f);
        var handle = world.Runtime.Tweens.FadeTo(help, new TweenArgs { Alpha = 0, Time = 1f, Delay = 0.2f, Ease = "easeincubic", OnComplete = nameof(Hook.Ping), OnCompleteTarget = world.Object("listener") });
        world.Runtime.Destroy(help);
        world.Seconds(2f);
        Assert.False(world.Runtime.Tweens.IsRunning(handle));
        Assert.Equal(0, world.Runtime.Tweens.Count);
        Assert.Equal(0, world.Object("listener").GetComponent<Hook>()!.Pings);
    }

    /// <summary>
    /// The keeper's tween must carry on across the load and reach 50. After 1.1 s it has ended too,
    /// so a count of 0 covers both tweens.
    /// </summary>
    [Fact]
    public void SceneLoad_KeepsTheTweensOfSurvivors_AndDropsTheRest()
    {
        var world = Panel();
        world.Runtime.Scenes.Register("Next", _ => { });
        var keeper = world.Object("listener");
        keeper.MarkSurvivesSceneLoad();
        world.Runtime.Tweens.MoveTo(keeper, new TweenArgs { X = 50, Time = 1f });
        world.Runtime.Tweens.MoveTo(world.Object("panel"), new TweenArgs { X = 50, Time = 1f });
        world.Runtime.Scenes.Load("Next");
        world.Seconds(1.1f);
        Assert.Equal(50f, keeper.Transform.Position.X, 3);
        Assert.Equal(0, world.Runtime.Tweens.Count);
    }

    /// <summary>
    /// The error has to come from the request itself, where the caller can be found, and must leave
    /// no half-made tween in the count.
    /// </summary>
    [Fact]
    public void Request_WithAnUnknownEasing_FailsAtTheCall()
    {
        var world = Panel();
        var e = Assert.Throws<ArgumentException>(() => world.Runtime.Tweens.MoveTo(world.Object("button"), new TweenArgs { X = 1, Ease = "easeOutWobble" }));
        Assert.Contains("easeOutWobble", e.Message);
        Assert.Equal(0, world.Runtime.Tweens.Count);
    }

    /// <summary>
    /// The second press comes 0.05 s into the fade, when the alpha is well below 0.9. The fade must
    /// return to the alpha from before the first press, and the replaced fade must not make its
    /// call, or one press would act twice.
    /// </summary>
    [Fact]
    public void PressFade_AskedForAgainMidFade_ComesBackToTheFullAlpha_AndDispatchesOnce()
    {
        var world = Panel();
        var button = world.Object("button");
        var alpha = AddFadeable(button, "picture", 0.9f);
        var press = new TweenArgs { Alpha = 0.05f, Time = 0.3f, OnComplete = nameof(Hook.Ping) };
        world.Runtime.Tweens.FadeFrom(button, press);
        world.Frames(3);
        Assert.InRange(alpha(), 0.1f, 0.85f);
        world.Runtime.Tweens.FadeFrom(button, press); // pressed again before the fade is over
        world.Seconds(0.5f);
        Assert.Equal(0.9f, alpha());
        Assert.Equal(1, button.GetComponent<Hook>()!.Pings);
    }

    /// <summary>
    /// At 0.2 s the title is on its way, so its current position is no resting place. The repeated
    /// request takes over the destination of the running slide, local (10, 2, 3).
    /// </summary>
    [Fact]
    public void MoveFrom_AskedForWhileASlideRuns_EndsWhereThatSlideWasGoing()
    {
        var world = Panel();
        var title = world.Object("button");
        var slide = new TweenArgs { X = 1500, Time = 0.5f, Ease = "easeOutBack", IsLocal = true };
        world.Runtime.Tweens.MoveFrom(title, slide);
        world.Seconds(0.2f);
        world.Runtime.Tweens.MoveFrom(title, slide);
        world.Seconds(0.6f);
        AssertNear(new Vector3(10, 2, 3), title.Transform.LocalPosition);
    }

    /// <summary>
    /// Stop ends one tween by its handle and leaves the scale tween running; StopAllOf then ends
    /// that one too. The linear slide from 10 to 0 was half-way, so x must still be 5 a second
    /// later. A default handle counts as not running.
    /// </summary>
    [Fact]
    public void Stop_LeavesTheObjectWhereItIs_WithoutTheCompletionCall()
    {
        var world = Panel();
        var button = world.Object("button");
        var slide = world.Runtime.Tweens.MoveTo(button, new TweenArgs { X = 0, Time = 1f, Ease = "linear", IsLocal = true, OnComplete = nameof(Hook.Ping) });
        var shrink = world.Runtime.Tweens.ScaleTo(button, new TweenArgs { X = 0, Time = 1f });
        world.Seconds(0.5f);
        world.Runtime.Tweens.Stop(slide);
        Assert.False(world.Runtime.Tweens.IsRunning(slide));
        Assert.True(world.Runtime.Tweens.IsRunning(shrink));
        Assert.Equal(1, world.Runtime.Tweens.Count);
        world.Runtime.Tweens.StopAllOf(button);
        Assert.Equal(0, world.Runtime.Tweens.Count);
        world.Seconds(1f);
        Assert.Equal(5f, button.Transform.LocalPosition.X, 3);
        Assert.Equal(0, button.GetComponent<Hook>()!.Pings);
        Assert.False(world.Runtime.Tweens.IsRunning(default));
    }
}
