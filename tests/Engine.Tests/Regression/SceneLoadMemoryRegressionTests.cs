using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Regression;

/// <summary>
/// A window run collected the old scene's garbage as soon as the new scene was built, before the new scene's first
/// frame was drawn; that drawing (merging the scene's meshes) left tens of megabytes of garbage of its own, which
/// stayed through the whole level.
/// </summary>
public sealed class SceneLoadMemoryRegressionTests
{
    /// <summary>A window-like host whose drawing of a scene's first frame leaves garbage, as merging a level's meshes does.</summary>
    private sealed class MergingHost : IHost
    {
        private readonly HeadlessHost _inner = new();
        private int _drawnVersion = -1;
        public WeakReference<byte[]>? MergeGarbage;
        public int ScreenWidth => _inner.ScreenWidth;
        public int ScreenHeight => _inner.ScreenHeight;
        public bool IsHeadless => false;
        public bool ShouldQuit => false;
        public float BeginFrame() => HeadlessHost.FrameTime;
        public void ReadInput(RawInput into) => _inner.ReadInput(into);
        public bool OpenUrl(string url) => true;
        public void RequestQuit() { }

        public void Present(FrameView frame)
        {
            if (frame.RendererVersion == _drawnVersion) return;
            _drawnVersion = frame.RendererVersion;
            Merge();
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private void Merge() => MergeGarbage = new WeakReference<byte[]>(new byte[4 * 1024 * 1024]);
    }

    [Fact]
    public void WindowRun_SceneLoaded_GarbageOfItsFirstFrameIsCollectedWithTheOldScenes()
    {
        var host = new MergingHost();
        var runtime = new Runtime(host);
        runtime.Scenes.Register("Yard", r => r.CreateObject("crate").AddComponent(new Rendering.MeshRenderer { Mesh = Rendering.MeshFactory.Box(System.Numerics.Vector3.One) }));
        runtime.Scenes.Load("Yard");
        runtime.RunFrame();
        Assert.NotNull(host.MergeGarbage);
        Assert.False(host.MergeGarbage!.TryGetTarget(out _), "the garbage of the scene's first frame is still there after it");
    }
}
