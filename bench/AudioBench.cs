/*
 * Times the audio mixer alone by calling its Mix directly on the registry's sources, outside the
 * runtime's own frame. Run does this twice, without and with a one-shot started per frame, on a
 * fresh runtime so nothing sounding carries over. Within a frame the order matters: move the
 * camera, start the one-shot, build the listener, read the counters around Mix, then let RunFrame
 * finish the frame.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;

namespace Bench;

/// <summary>The mixer: 32 playing sources (3D, looping, each at its own pitch) and a stream of one-shots mixed a frame.</summary>
/// <remarks>Prints the median time the mix of one 1/60 s frame takes (goal: at most 0.3 ms) and the managed bytes a steady frame allocates (goal: 0).</remarks>
public sealed class AudioBench : IBenchmark
{
    private const int Sources = 32;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3000;

    public string Name => "audio";

    public void Run()
    {
        Measure("32 looping 3D sources, pitches 0.5 to 2, heard from a moving camera", oneShots: false);
        Measure("the same plus a 3D one-shot started every frame (up to 32 sounding)", oneShots: true);
    }

    private static void Measure(string title, bool oneShots)
    {
        var runtime = new Runtime(new HeadlessHost(), log: new Log { ToStandardError = false });
        var clip = Tone();
        // Takes half of the 22050 samples, so one-shots started in successive frames overlap.
        var shot = new AudioClip("shot", clip.Samples[..11025]);
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var sources = new AudioSource[Sources];
        for (int i = 0; i < Sources; i++)
        {
            var obj = runtime.CreateObject("source" + i);
            obj.Transform.Position = new Vector3(MathF.Cos(i) * 20, 0, MathF.Sin(i) * 20);
            // Pitch climbs evenly with the index: 0.5 for source 0, 1.25 for source 16 and about
            // 1.95 for source 31, so 2 itself is not reached.
            sources[i] = obj.AddComponent(new AudioSource { Clip = clip, Loop = true, SpatialBlend = 1, Pitch = 0.5f + 1.5f * i / Sources, Volume = 0.3f });
            sources[i].Play();
        }

        var times = new double[MeasuredFrames];
        var audio = runtime.Audio;
        var registry = runtime.Registry.AudioSources;
        long allocated = 0;
        for (int f = 0; f < WarmUpFrames + MeasuredFrames; f++)
        {
            camera.Transform.Position = new Vector3(MathF.Sin(f * 0.01f) * 10, 2, 0);
            if (oneShots) audio.PlayOneShot(new OneShot(shot, 0.2f) { SpatialBlend = 1, Position = new Vector3(f % 40 - 20, 0, -5) });
            var listener = new SpatialGain.Listener(camera.Transform.Position, camera.Transform.Right);
            // Read after the one-shot and the listener are made, so their cost stays out; only
            // what Mix allocates on this thread counts.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            audio.Mix(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(registry), HeadlessHost.FrameTime, gamePaused: false, listener);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The list of one-shots of the frame is cleared as the runtime does at the end of each frame.
            runtime.RunFrame();
            // Warm-up frames do the same work but are dropped, so frame 600 fills times[0].
            if (f < WarmUpFrames) continue;
            times[f - WarmUpFrames] = ms;
            allocated += bytes;
        }

        Array.Sort(times);
        double median = times[MeasuredFrames / 2];
        double p99 = times[MeasuredFrames * 99 / 100];
        Console.WriteLine($"{title}:");
        Console.WriteLine($"  mix of one frame: median {median:0.000} ms (p99 {p99:0.000} ms) {(median <= 0.3 ? "ok" : "OVER the 0.3 ms goal")}");
        // The verdict tests the exact total, because the average can round to 0: 100 bytes in 3000
        // frames prints as 0 a frame yet is NOT zero.
        Console.WriteLine($"  allocated {(double)allocated / MeasuredFrames:0.#} bytes a frame ({allocated} in {MeasuredFrames} frames) {(allocated == 0 ? "ok" : "NOT zero")}");
    }

    private static AudioClip Tone()
    {
        var s = new float[22050];
        // 110 and 330 cycles fit the 22050 samples exactly, so the loop joins without a jump, and
        // the peak stays within 0.7.
        for (int i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(2 * MathF.PI * 110 * i / 22050f) + 0.2f * MathF.Sin(2 * MathF.PI * 330 * i / 22050f);
        return new AudioClip("tone", s);
    }
}
