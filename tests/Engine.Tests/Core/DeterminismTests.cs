/*
 * Checks that a game run is repeatable: the same seed gives the same end state, and another seed a
 * different one. Run plays 300 frames on a headless host and turns each object's name, position,
 * scale and hop count into text, which the test compares. The Wanderer components draw their
 * random numbers from the runtime, directly or through a seed it hands out, and feed them to
 * tweens, routines and repeating calls.
 */
using System.Numerics;
using Engine.Input;
using Engine.Routines;
using Engine.Tweening;

namespace Engine.Tests;

public class DeterminismTests
{
    /// <summary>Crates that wander by the seeded random source, with tweens, routines, repeating calls and held keys.</summary>
    private static string Run(int seed)
    {
        var host = new Hosting.HeadlessHost();
        var runtime = new Runtime(host, log: new Diagnostics.Log { ToStandardError = false }, seed: seed);
        runtime.Scenes.Register("Yard", rt =>
        {
            for (int i = 0; i < 20; i++) rt.CreateObject("crate" + i).AddComponent<Wanderer>();
        });
        runtime.LoadSceneNow("Yard");
        for (int frame = 0; frame < 300; frame++)
        {
            // Input and time scale change at fixed frame numbers, so both runs meet them at the
            // same moment and the comparison covers them too.
            if (frame == 100) host.Devices.HeldKeys.Add(Key.Right);
            if (frame == 200) runtime.Time.TimeScale = 0.5f;
            runtime.RunFrame();
        }
        return string.Join("\n", runtime.Objects.Select(o =>
            $"{o.Name} {o.Transform.Position} {o.Transform.LocalScale} {o.GetComponent<Wanderer>()!.Hops}"));
    }

    [Fact]
    public void SameSeed_PlaysTheSameGame_AndAnotherSeedAnother()
    {
        string first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    private sealed class Wanderer : Component
    {
        private Random _random = null!;
        public int Hops;

        protected internal override void OnCreate()
        {
            // Each crate has its own generator for hops, seeded by the runtime. A time-based seed
            // here would make equal runs differ.
            _random = new Random(Runtime.NextSeed());
            // The first hop comes after a random delay from 0 up to 1, so the crates don't hop in
            // step; later ones follow every 0.3.
            InvokeRepeating(nameof(Hop), (float)_random.NextDouble(), 0.3f);
            StartRoutine(Pulse());
        }

        protected internal override void OnFrame() =>
            Transform.Position += new Vector3(Runtime.Input.GetAxis("Horizontal") * Runtime.Time.DeltaTime, 0, 0);

        public void Hop()
        {
            Hops++;
            // NextDouble lies in [0, 1), so the move along Z lies in [-0.5, 0.5): a draw of 0.2
            // moves the crate by -0.3.
            Runtime.Tweens.MoveBy(SceneObject, new TweenArgs { Z = (float)_random.NextDouble() - 0.5f, Time = 0.25f, Ease = "easeOutBounce" });
        }

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                // This generator is shared by all crates, so the order in which their routines
                // resume decides who gets which number. A change of that order changes the result.
                yield return (float)Runtime.Random.NextDouble();
                Runtime.Tweens.ScaleTo(SceneObject, new TweenArgs { Y = 1 + (float)Runtime.Random.NextDouble(), Time = 0.4f, Ease = "spring" });
            }
        }
    }
}
