using Engine;
using Game.Tests.Frontend;

namespace Game.Tests.Results;

/// <summary>The pulsing picture: it breathes between 0.4 and 0.6 of its size for as long as its scene lives.</summary>
public class PulseTests
{
    [Fact]
    public void Pulse_SwingsBetween04And06_AndKeepsGoing()
    {
        var run = new FrontRun("Menu");
        SceneObject picture = null!;
        run.Runtime.Scenes.Register("Pulse", rt =>
        {
            picture = rt.CreateObject("diduknow");
            rt.CreateObject("pulse").AddComponent(new scale { diduknow = picture });
        });
        run.Runtime.LoadSceneNow("Pulse");
        float low = float.MaxValue, high = 0;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            run.Frames(1);
            if (frame < 60) continue; // the first swing starts from the picture's own size
            low = MathF.Min(low, picture.Transform.LocalScale.X);
            high = MathF.Max(high, picture.Transform.LocalScale.X);
        }
        Assert.InRange(low, 0.39f, 0.5f);
        Assert.InRange(high, 0.5f, 0.61f);
        Assert.True(high - low > 0.08f);
    }
}
