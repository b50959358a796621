using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests;

/// <summary>
/// A scene set aside while another is shown over it: kept hidden and standing still, brought back as it was (its
/// objects, its moving bodies, its clocks and look), or let go by any other scene load.
/// </summary>
public sealed class SetAsideSceneTests
{
    private sealed class Ticker : Component
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    private static Runtime World()
    {
        var runtime = new Runtime(new HeadlessHost(), log: new Diagnostics.Log { ToStandardError = false });
        runtime.Scenes.Register("Run", rt =>
        {
            rt.RenderSettings.Fog = false;
            var box = rt.CreateObject("Box");
            box.AddComponent(new RigidBody { Mass = 10, UseGravity = false, Velocity = new Vector3(3, 0, 0) });
            box.AddComponent<BoxCollider>();
            box.AddComponent<Ticker>();
            var hidden = rt.CreateObject("Hidden");
            hidden.SetActive(false);
        });
        runtime.Scenes.Register("Over", rt => rt.CreateObject("OverThing"));
        runtime.Scenes.Register("Other", rt => rt.CreateObject("OtherThing"));
        runtime.LoadSceneNow("Run");
        return runtime;
    }

    private static void Ticks(Runtime runtime, int n)
    {
        for (int i = 0; i < n; i++) runtime.RunFrame();
    }

    [Fact]
    public void ASceneSetAside_StandsStillHidden_AndComesBackAsItWas()
    {
        var runtime = World();
        Ticks(runtime, 30);
        var box = runtime.Find("Box")!;
        var ticker = box.GetComponent<Ticker>()!;
        float sinceLoad = runtime.Time.TimeSinceLevelLoad;
        var aside = runtime.LoadSettingAside("Over");
        Ticks(runtime, 1);
        var (position, time, frames) = (box.Transform.Position, runtime.Time.TimeDouble, ticker.Frames);

        Assert.Equal("Over", runtime.Scenes.LoadedSceneName);
        Assert.True(aside.Aside);
        Assert.NotNull(runtime.Find("OverThing"));
        Assert.Null(runtime.Find("Box"));
        Assert.True(runtime.RenderSettings.Fog);
        Ticks(runtime, 90);
        // Nothing of it moved or ran, and its game time waited.
        Assert.Equal(position, box.Transform.Position);
        Assert.Equal(frames, ticker.Frames);
        Assert.Equal(time, runtime.Time.TimeDouble);

        runtime.BringBack(aside);
        Ticks(runtime, 1);
        Assert.Equal("Run", runtime.Scenes.LoadedSceneName);
        Assert.False(aside.Aside);
        Assert.Same(box, runtime.Find("Box"));
        Assert.Null(runtime.FindIncludingHidden("OverThing"));
        Assert.False(runtime.FindIncludingHidden("Hidden")!.ActiveSelf);
        Assert.False(runtime.RenderSettings.Fog);
        Assert.Equal(frames + 1, ticker.Frames);
        // The tick that loaded the scene over it was the scene's last; the one that brought it back held still.
        Assert.Equal(sinceLoad + GameTime.TickSeconds, runtime.Time.TimeSinceLevelLoad, 5);
        // The box goes on at its speed from where it stood.
        Ticks(runtime, 59);
        Assert.Equal(position.X + 3f, box.Transform.Position.X, 1);
        // The scene came back: a load of it like any other goes it again.
        runtime.Scenes.Load("Other");
        Ticks(runtime, 1);
        Assert.True(box.IsGone);
    }

    [Fact]
    public void AnotherSceneLoaded_WhileOneIsSetAside_LetsItGo()
    {
        var runtime = World();
        Ticks(runtime, 5);
        var box = runtime.Find("Box")!;
        var aside = runtime.LoadSettingAside("Over");
        Ticks(runtime, 2);
        runtime.Scenes.Load("Other");
        Ticks(runtime, 2);
        Assert.True(box.IsGone);
        Assert.False(aside.Aside);
        Assert.Throws<InvalidOperationException>(() => runtime.BringBack(aside));
        // Game time runs again once nothing is set aside.
        double time = runtime.Time.TimeDouble;
        Ticks(runtime, 6);
        Assert.True(runtime.Time.TimeDouble > time);
    }
}
