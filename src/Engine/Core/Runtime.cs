using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Replay;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Storage;
using Engine.Tweening;

namespace Engine;

/// <summary>The engine: the loaded scene's objects and components, the clocks, and the services the components use.</summary>
/// <remarks>
/// One thread, one frame at a time. <see cref="Simulate(float)"/> runs one tick in the fixed order written on
/// <see cref="Component"/>, and <see cref="Draw"/> shows its result; <see cref="RunFrame(float)"/> does both.
/// </remarks>
public sealed class Runtime
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _awaitingCreate = new();
    private readonly List<SceneObject> _toDestroy = new();
    private readonly List<(SceneObject Obj, double At)> _delayedDestroy = new();
    private readonly RawInput _hostInput = new();
    private readonly TickClock _ticks = new();
    private readonly Stack<List<Component>> _listPool = new();
    private int _buildDepth;
    private SceneObject? _pressed;
    private int _seedCounter;

    public Runtime(IHost host, PreferenceStore? prefs = null, Log? log = null, int seed = 1)
    {
        Host = host;
        Log = log ?? new Log();
        Log.Clock = () => Time.Time;
        Prefs = prefs ?? new PreferenceStore(Log);
        Saves = new SaveStatus(Prefs);
        Seed = seed;
        Random = new Random(seed);
        Scenes = new SceneManager(Log, Time);
        Routines = new RoutineScheduler(Time);
        Invoker = new Invoker(Time);
        Tweens = new TweenService(Time);
        Physics = new PhysicsWorld(this);
        Frame = new FrameView(Registry, Gui, RenderSettings, Resources, Audio, Graphics);
        Ui = new Gui.UiSystem(this);
        Screen.Width = host.ScreenWidth;
        Screen.Height = host.ScreenHeight;
    }

    public IHost Host { get; }
    public GameTime Time { get; } = new();
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();
    public Gui.Gui Gui { get; } = new();
    /// <summary>The retained screen elements' focus, pointer and "back".</summary>
    public Gui.UiSystem Ui { get; }
    public PreferenceStore Prefs { get; }
    /// <summary>Whether progress is reaching the disk; while it is not, every screen shows a short notice.</summary>
    public SaveStatus Saves { get; }
    public Log Log { get; }
    public ResourceCatalogue Resources { get; } = new();
    public RoutineScheduler Routines { get; }
    public Invoker Invoker { get; }
    public TweenService Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AudioMixer Audio { get; } = new();
    public Screen Screen { get; } = new();
    public RenderSettings RenderSettings { get; } = new();
    /// <summary>Quality level and render scale the window backend draws with.</summary>
    public GraphicsSettings Graphics { get; } = new();
    public SceneRegistry Registry { get; } = new();
    /// <summary>What the host is handed each frame to draw and sound: the scene's visible and audible parts, nothing else.</summary>
    public FrameView Frame { get; }
    /// <summary>Seeded random numbers: the same seed replays the same game.</summary>
    public Random Random { get; private set; }
    public int Seed { get; }
    /// <summary>The game's own state for this run (its sessions), one object per type; nothing of it is shared with another runtime.</summary>
    public SessionStore Sessions { get; } = new();
    /// <summary>The layer over the screen that takes the input and holds game time while it is up; none by default.</summary>
    public IModalLayer? ModalLayer { get; set; }

    /// <summary>Hears every tick's input just before it is read (a run's recorder); none by default.</summary>
    public IInputTap? InputTap { get; set; }
    /// <summary>Gives every tick's input in place of the host's devices and the injected input (a replay); none by default.</summary>
    public IInputFeed? InputFeed { get; set; }
    /// <summary>
    /// Told the scene's name at the start of the tick that will load it, before the tick's clock and input move, so a
    /// recorder can take the state the scene's run starts from.
    /// </summary>
    public Action<string>? SceneStarting { get; set; }

    /// <summary>
    /// Starts a run that is to be replayed: the random numbers start again from a seed of their own, and the clocks,
    /// that seed and the input carried from the last tick are returned, so <see cref="RestoreRunStart"/> puts a fresh
    /// runtime where this one stands. Call it before the run's first tick.
    /// </summary>
    public RunStart BeginRecordedRun()
    {
        int seed = NextSeed();
        Random = new Random(seed);
        var clocks = Time.Capture();
        using var carry = new MemoryStream();
        using (var w = new BinaryWriter(carry, System.Text.Encoding.UTF8, leaveOpen: true)) Input.WriteCarry(w);
        return new RunStart(clocks.Time, clocks.Unscaled, clocks.LevelLoad, clocks.Physics, clocks.Scale, clocks.Frames, seed, _seedCounter, carry.ToArray());
    }

    /// <summary>Puts this runtime where a recorded run started (see <see cref="BeginRecordedRun"/>); call it before the run's first tick.</summary>
    /// <exception cref="InvalidDataException">The carried input is damaged.</exception>
    public void RestoreRunStart(RunStart start)
    {
        Time.Restore(start.Time, start.UnscaledTime, start.LevelLoadTime, start.PhysicsTime, start.TimeScale, start.FrameCount);
        Random = new Random(start.RandomSeed);
        _seedCounter = start.SeedCounter;
        using var r = new BinaryReader(new MemoryStream(start.InputCarry, writable: false));
        Input.ReadCarry(r);
    }

    /// <summary>Every object in the world, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>
    /// Another runtime whose world this one's window shows, under this one's GUI (a replay viewer shows the replayed
    /// run); none by default, when the window shows this runtime's own world.
    /// </summary>
    public Runtime? ShownWorld
    {
        get => _shownWorld;
        set
        {
            _shownWorld = value;
            _shownView = value is null ? null : new FrameView(value.Registry, Gui, value.RenderSettings, value.Resources, Audio, Graphics);
        }
    }

    private Runtime? _shownWorld;
    private FrameView? _shownView;

    /// <summary>A seed for a component's own random source, derived from the run's seed.</summary>
    public int NextSeed() => unchecked(Seed * 7919 + ++_seedCounter * 104729);

    // ---- objects ----------------------------------------------------------------------------------

    /// <summary>Makes an empty object at the root (or under <paramref name="parent"/>, at its origin).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    /// <summary>Makes an empty object under <paramref name="parent"/>, at <paramref name="localPosition"/> in the parent's space.</summary>
    public SceneObject CreateObject(string name, Transform parent, Vector3 localPosition)
    {
        var obj = CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>Builds the prefab of this name and places its root; its components are created when it is complete.</summary>
    public SceneObject Instantiate(string prefabName, Vector3 position, Quaternion rotation)
    {
        var build = Resources.GetPrefab(prefabName) ?? throw new KeyNotFoundException($"No prefab named '{prefabName}'.");
        BeginBuild();
        try
        {
            var root = build(this);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Runs <paramref name="build"/> as one batch: components added inside get their on-creation call at the end, in order.</summary>
    public void Build(Action build)
    {
        BeginBuild();
        try { build(); }
        finally { EndBuild(); }
    }

    /// <summary>Removes the object and its children at the end of this frame (or after a delay of game time).</summary>
    public void Destroy(SceneObject obj, float delay = 0)
    {
        if (obj.IsDestroyed || obj.IsGone) return;
        if (delay > 0)
        {
            _delayedDestroy.Add((obj, Time.TimeDouble + delay));
            return;
        }
        MarkDestroyed(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (component.Removed) return;
        component.Removed = true;
        _pendingComponentRemovals.Add(component);
    }

    private readonly List<Component> _pendingComponentRemovals = new();

    /// <summary>First active object with this exact name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>First object with this exact name, shown or hidden.</summary>
    public SceneObject? FindIncludingHidden(string name)
    {
        foreach (var o in _objects)
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>The single live instance of a component type in the scene, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Removed && c.SceneObject.ActiveInHierarchy) return t;
        return null;
    }

    /// <summary>
    /// The program ends: every live component hears <see cref="Component.OnQuit"/> (a run keeps what it has not stored
    /// yet), then the preferences are written.
    /// </summary>
    public void End()
    {
        foreach (var c in _components.ToArray())
            if (!c.Removed) c.OnQuit();
        Prefs.Flush();
    }

    public void FindComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Removed && c.SceneObject.ActiveInHierarchy) into.Add(t);
    }

    /// <summary>The camera the pointer and the chase views use: tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in Registry.Cameras)
            {
                if (!c.IsLive) continue;
                if (c.SceneObject.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    // ---- the frame --------------------------------------------------------------------------------

    /// <summary>Runs one frame of the host's length: one tick of it, then the draw.</summary>
    public void RunFrame() => RunFrame(Host.BeginFrame());

    /// <summary>Runs one frame covering <paramref name="unscaledDelta"/> seconds of the unscaled clock: one tick of that length, then the draw.</summary>
    public void RunFrame(float unscaledDelta)
    {
        Time.DisplayDeltaTime = unscaledDelta;
        Simulate(unscaledDelta);
        Draw();
    }

    /// <summary>
    /// Starts a drawn frame at the display's pace: takes the real seconds since the last one from the host and returns
    /// how many ticks of <see cref="GameTime.TickSeconds"/> are due before it draws (exactly one a frame headless).
    /// </summary>
    /// <remarks>A window's loop: <c>n = BeginDrawnFrame()</c>, then <c>Simulate(GameTime.TickSeconds)</c> n times, then <see cref="Draw"/>.</remarks>
    public int BeginDrawnFrame()
    {
        float real = Host.BeginFrame();
        Time.DisplayDeltaTime = real;
        return _ticks.Due(real);
    }

    /// <summary>
    /// One simulation tick covering <paramref name="unscaledDelta"/> seconds of the unscaled clock: input, scene load,
    /// pointer, controls, physics, every-frame calls, the GUI pass, the tick's sound, end of frame. Nothing is drawn.
    /// </summary>
    public void Simulate(float unscaledDelta)
    {
        Screen.Width = Math.Max(1, Host.ScreenWidth);
        Screen.Height = Math.Max(1, Host.ScreenHeight);
        if (SceneStarting is { } starting && Scenes.Pending is { } coming) starting(coming);
        var modal = ModalLayer is { IsUp: true } layer ? layer : null;
        // A scene set aside stands still while another is shown over it: its game time waits for it.
        Time.Held = modal is not null || _aside is { Aside: true };
        Time.BeginFrame(unscaledDelta);
        if (InputFeed is { } feed) feed.Feed(_hostInput, Input.Injected);
        else Host.ReadInput(_hostInput);
        InputTap?.OnTick(_hostInput, Input.Injected);
        Input.Update(_hostInput, Screen.Height, unscaledDelta);
        if (modal is not null)
        {
            modal.TakeInput(Input);
            Input.Silence();
        }

        // 1. scene load asked for during the last frame (or a scene set aside brought back)
        if (_bringingBack is { } back)
        {
            _bringingBack = null;
            Scenes.TakePending();
            ApplyBringBack(back);
        }
        else if (Scenes.TakePending() is { } pending) ApplySceneLoad(pending);

        // 2. first-frame calls
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.Started && c.Created && c.IsLive)
            {
                c.Started = true;
                c.OnFirstFrame();
            }
        }

        // 3. pointer presses and releases
        DispatchPointer();

        // 4. controls read the frame's input
        count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsLive) c.OnInput();
        }

        // 5. physics steps
        RunPhysics();

        // 6. every-frame calls, then routines, delayed calls, tweens
        count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsLive) c.OnFrame();
        }
        Routines.RunFrame();
        Invoker.Run();
        Tweens.Advance();

        // 7. the GUI pass (what lies under the screens, the retained screen elements, then the components' own), the tick's sound heard from the main camera
        Gui.BeginPass(Input, Screen.Width, Screen.Height);
        count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsLive) c.OnGuiUnder(Gui);
        }
        Ui.Emit(Gui, Input, Screen.Width, Screen.Height);
        count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c.Started && c.IsLive) c.OnGui(Gui);
        }
        if (ModalLayer is { IsUp: true } over) over.DrawOver(Gui);
        Engine.Gui.SaveNotice.Draw(Gui, Saves);
        Gui.EndPass();
        MixSound(unscaledDelta, MainCamera);

        // 8. end of frame
        Routines.RunEndOfFrame();
        ApplyDestroys();
        Prefs.Flush();
    }

    /// <summary>
    /// Draws what the last tick left (3D, screen images, the GUI's commands) and hands the host the sound mixed since
    /// the last draw. Drawing changes nothing of the game, so a display faster than the tick may draw again without one.
    /// </summary>
    public void Draw()
    {
        if (_shownWorld is { } world && _shownView is { } view)
        {
            view.Fill(world.MainCamera);
            Host.Present(view);
        }
        else
        {
            Frame.Fill(MainCamera);
            Host.Present(Frame);
        }
        Audio.EndFrame();
        CollectAfterSceneLoad();
    }

    /// <summary>Mixes this frame's sound, heard from the main camera, quieter while the window is in the background.</summary>
    private void MixSound(float unscaledDelta, Camera? camera)
    {
        Audio.Focused = !Input.InBackground;
        SpatialGain.Listener? listener = camera is null ? null : new SpatialGain.Listener(camera.Transform.Position, camera.Transform.Right);
        Audio.Mix(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Registry.AudioSources), unscaledDelta, Time.TimeScale == 0f, listener);
    }

    private void RunPhysics()
    {
        Physics.RestorePoses();
        int steps = 0;
        while (Time.PhysicsTime + GameTime.FixedStep <= Time.TimeDouble + 1e-9)
        {
            if (steps == GameTime.MaxStepsPerFrame)
            {
                // A very long frame: drop the rest rather than spiral.
                Time.PhysicsTime = Time.TimeDouble;
                break;
            }
            Time.PhysicsTime += GameTime.FixedStep;
            steps++;
            Time.InPhysicsStep = true;
            int count = _components.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _components[i];
                if (c.Started && c.IsLive) c.OnPhysicsStep();
            }
            Physics.Step(GameTime.FixedStep);
            Time.InPhysicsStep = false;
            Physics.DispatchEvents();
        }
        Physics.InterpolatePoses((float)((Time.TimeDouble - Time.PhysicsTime) / GameTime.FixedStep));
    }

    private void DispatchPointer()
    {
        // Screen elements lie over the screen images and the world: a press they take goes no further.
        Ui.Update(Input, Screen.Width, Screen.Height);
        if (Input.PointerDown)
        {
            _pressed = Ui.TookPress ? null : HitTestPointer();
            if (_pressed is not null) Send(_pressed, static c => c.OnPointerPress());
        }
        if (Input.PointerUp && _pressed is not null)
        {
            var target = _pressed;
            _pressed = null;
            if (!target.IsGone) Send(target, static c => c.OnPointerRelease());
        }
    }

    /// <summary>The object under the pointer: the top screen image, else the nearest collider seen by the main camera.</summary>
    public SceneObject? HitTestPointer()
    {
        ScreenImage? top = null;
        foreach (var img in Registry.ScreenImages)
            if (img.Interactive && img.HitTest(Input.PointerPosition) && (top is null || img.Depth >= top.Depth)) top = img;
        if (top is not null) return top.SceneObject;
        var cam = MainCamera;
        if (cam is null) return null;
        var ray = cam.ScreenPointToRay(Input.PointerPosition);
        return Physics.Raycast(ray, out var hit, cam.FarClip) ? hit.SceneObject : null;
    }

    private void Send(SceneObject target, Action<Component> call)
    {
        // A list of its own: a press handler may show or hide objects, which lists components too.
        var list = RentList();
        foreach (var c in target.Components) if (c.Started && c.IsLive) list.Add(c);
        foreach (var c in list) call(c);
        ReturnList(list);
    }

    // ---- scenes -----------------------------------------------------------------------------------

    /// <summary>
    /// Loads <paramref name="next"/> at the next tick with the loaded scene set aside rather than gone: its objects are
    /// kept hidden and its game time stands still until <see cref="BringBack"/> shows it again as it was. Loading any
    /// other scene meanwhile lets the set-aside one go.
    /// </summary>
    public SetAsideScene LoadSettingAside(string next)
    {
        var kept = new List<(SceneObject, bool)>();
        foreach (var obj in _objects)
            if (obj.Transform.Parent is null && !obj.SurvivesSceneLoad && !obj.IsDestroyed) kept.Add((obj, obj.ActiveSelf));
        var look = new RenderSettings();
        look.CopyFrom(RenderSettings);
        LetSetAsideGo();
        _aside = new SetAsideScene(Scenes.LoadedSceneName, kept, Time.LevelLoadTime, look);
        _settingAside = true;
        Scenes.Load(next);
        return _aside;
    }

    /// <summary>Shows the scene set aside again at the next tick, as it was; the scene shown over it goes.</summary>
    public void BringBack(SetAsideScene scene)
    {
        if (scene != _aside || !scene.Aside) throw new InvalidOperationException($"Scene '{scene.Name}' is not set aside.");
        _bringingBack = scene;
    }

    private SetAsideScene? _aside;
    private SetAsideScene? _bringingBack;
    private bool _settingAside;

    // The set-aside scene's objects go with the next scene load, as any scene's do.
    private void LetSetAsideGo()
    {
        if (_aside is null) return;
        foreach (var (obj, _) in _aside.Objects) obj.SurvivesSceneLoad = false;
        if (_aside.Aside) foreach (var (obj, _) in _aside.Objects) if (!obj.IsGone) obj.IsDestroyed = true;
        _aside.Aside = false;
        _aside = null;
    }

    private void ApplyBringBack(SetAsideScene back)
    {
        var name = back.Name;
        back.Aside = false;
        _aside = null;
        // The scene shown over it goes (the set-aside objects still count as surviving); they come back as they were.
        ClearScene();
        foreach (var (obj, wasActive) in back.Objects)
        {
            obj.SurvivesSceneLoad = false;
            if (!obj.IsGone && wasActive) obj.SetActive(true);
        }
        _pressed = null;
        Ui.Reset();
        RenderSettings.CopyFrom(back.Look);
        Scenes.LoadedSceneName = name;
        Time.LevelLoadTime = back.LevelLoadTime;
        Scenes.RecordLoaded(name);
        Log.Info($"Scene '{name}' brought back as it was.");
    }

    /// <summary>Loads a scene at once (the program's first scene, and tests); the game asks through <see cref="Scenes"/>.</summary>
    public void LoadSceneNow(string name)
    {
        var resolved = Scenes.Resolve(name) ?? throw new KeyNotFoundException($"Scene '{name}' is not in the catalogue.");
        ApplySceneLoad(resolved);
    }

    private void ApplySceneLoad(string name)
    {
        if (_settingAside && _aside is { } aside)
        {
            // The scene set aside hides and waits; it counts as kept, not loaded over.
            _settingAside = false;
            foreach (var (obj, _) in aside.Objects)
            {
                obj.SurvivesSceneLoad = true;
                if (!obj.IsGone) obj.SetActive(false);
            }
            aside.Aside = true;
        }
        else LetSetAsideGo();
        ClearScene();
        _pressed = null;
        Ui.Reset();
        RenderSettings.Reset();
        Scenes.LoadedSceneName = name;
        Time.MarkLevelLoaded();
        Scenes.RecordLoaded(name);
        Log.Info($"Scene '{name}' loaded.");
        var build = Scenes.Builder(name);
        Build(() => build(this));
        // In a window, the old scene's garbage goes at the end of the new scene's first frame, while the load holds
        // the picture anyway, so a level never stops for a full collection later and memory does not pile up scene
        // after scene. Not at once: that first frame's drawing also merges the new scene's meshes, and leaves the
        // garbage of it. Headless runs (tests, scripts) load scenes by the thousand and skip the pause.
        _collectAfterFrame = !Host.IsHeadless;
    }

    private bool _collectAfterFrame;

    // Every object goes but those marked to survive; a world with no body left starts afresh.
    private void ClearScene()
    {
        foreach (var obj in _objects)
            if (!obj.Transform.Root.SceneObject.SurvivesSceneLoad) obj.IsDestroyed = true;
        _toDestroy.Clear();
        foreach (var obj in _objects) if (obj.IsDestroyed) _toDestroy.Add(obj);
        RemoveNow(_toDestroy);
        _delayedDestroy.RemoveAll(static d => d.Obj.IsGone);
        Physics.StartAfreshIfEmpty();
    }

    /// <summary>The full, compacting collection a window run makes after a scene's first frame.</summary>
    private void CollectAfterSceneLoad()
    {
        if (!_collectAfterFrame) return;
        _collectAfterFrame = false;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    // ---- creation and removal ---------------------------------------------------------------------

    private void BeginBuild() => _buildDepth++;

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        FlushCreation();
    }

    internal void OnComponentAdded(Component c)
    {
        PhysicsWorld.Learn(c.GetType());
        _components.Add(c);
        _awaitingCreate.Add(c);
        if (_buildDepth == 0) FlushCreation();
    }

    internal void OnActiveChanged(SceneObject obj)
    {
        bool active = obj.ActiveInHierarchy;
        // Components made earlier are told; children hidden on their own stay as they were. A list of its own,
        // because the calls may show or hide other objects.
        var list = RentList();
        obj.GetComponentsInChildren(list);
        foreach (var c in list)
        {
            if (!c.Created || !c.Enabled || c.Removed || !ShownBelow(c.SceneObject, obj)) continue;
            if (active) c.OnEnabled(); else c.OnDisabled();
        }
        ReturnList(list);
        // Components never made yet get their on-creation call (with their enabled call) now that they are shown.
        if (active && _awaitingCreate.Count > 0 && _buildDepth == 0) FlushCreation();
    }

    /// <summary>True when <paramref name="obj"/> and every object between it and <paramref name="top"/> are shown themselves.</summary>
    private static bool ShownBelow(SceneObject obj, SceneObject top)
    {
        for (var t = obj.Transform; t is not null && t.SceneObject != top; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return true;
    }

    private List<Component> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<Component>();

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    /// <summary>On-creation calls, in the order the components were added; those on hidden objects wait until shown.</summary>
    private void FlushCreation()
    {
        int i = 0;
        while (i < _awaitingCreate.Count)
        {
            var c = _awaitingCreate[i];
            if (c.Removed || c.SceneObject.IsGone) { _awaitingCreate.RemoveAt(i); continue; }
            if (!c.SceneObject.ActiveInHierarchy) { i++; continue; }
            _awaitingCreate.RemoveAt(i);
            c.Created = true;
            c.OnCreate();
            if (c.Enabled) c.OnEnabled();
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        _toDestroy.Add(obj);
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.SceneObject);
    }

    private void ApplyDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _delayedDestroy[i];
                if (obj.IsGone) { _delayedDestroy.RemoveAt(i); continue; }
                if (Time.TimeDouble >= at) { _delayedDestroy.RemoveAt(i); MarkDestroyed(obj); }
            }
        }
        if (_pendingComponentRemovals.Count > 0)
        {
            foreach (var c in _pendingComponentRemovals)
            {
                if (c.Created) c.OnDestroyed();
                c.SceneObject.RemoveComponent(c);
                Routines.StopAll(c);
                Invoker.Cancel(c, null);
            }
            _components.RemoveAll(static c => c.Removed);
            _awaitingCreate.RemoveAll(static c => c.Removed);
            _pendingComponentRemovals.Clear();
        }
        if (_toDestroy.Count == 0) return;
        RemoveNow(_toDestroy);
        _toDestroy.Clear();
    }

    private void RemoveNow(List<SceneObject> gone)
    {
        foreach (var obj in gone)
        {
            if (obj.IsGone) continue;
            foreach (var c in obj.Components)
            {
                if (c.Removed) continue;
                c.Removed = true;
                if (c.Created) c.OnDestroyed();
            }
            Tweens.StopAllOf(obj);
            obj.IsGone = true;
        }
        foreach (var obj in gone)
        {
            var parent = obj.Transform.Parent;
            if (parent is not null && !parent.SceneObject.IsGone) obj.Transform.SetParent(null, keepWorldPose: false);
        }
        _objects.RemoveAll(static o => o.IsGone);
        _components.RemoveAll(static c => c.Removed);
        _awaitingCreate.RemoveAll(static c => c.Removed);
        _pendingComponentRemovals.RemoveAll(static c => c.Removed && c.SceneObject.IsGone);
    }
}
