/*
 * Runs ten frames of a scene without objects on a headless host and checks that each is counted.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EmptyScene_RunsFrames()
    {
        var runtime = new Runtime(new HeadlessHost());
        runtime.Scenes.Register("Empty", _ => { });
        runtime.LoadSceneNow("Empty");
        for (int i = 0; i < 10; i++) runtime.RunFrame();
        Assert.Equal(10, runtime.Time.FrameCount);
    }
}
