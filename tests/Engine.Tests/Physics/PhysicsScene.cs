using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless runtime with one test scene, and builders for the pieces physics tests need.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(Action<Runtime> build)
    {
        Runtime = new Runtime(new HeadlessHost());
        Runtime.Scenes.Register("PhysicsTest", r => build(r));
        Runtime.LoadSceneNow("PhysicsTest");
    }

    public Runtime Runtime { get; }
    public PhysicsWorld Physics => Runtime.Physics;

    /// <summary>Runs frames of the headless clock for this many seconds of game time.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / HeadlessHost.FrameTime);
        for (int i = 0; i < frames; i++) Runtime.RunFrame();
    }

    /// <summary>Runs until <paramref name="done"/> holds or the time runs out; returns the seconds taken.</summary>
    public float RunUntil(Func<bool> done, float maxSeconds)
    {
        float t = 0f;
        while (t < maxSeconds && !done())
        {
            Runtime.RunFrame();
            t += HeadlessHost.FrameTime;
        }
        return t;
    }

    public SceneObject Object(string name) => Runtime.FindIncludingHidden(name) ?? throw new KeyNotFoundException(name);

    /// <summary>A static slab whose top face is at <paramref name="top"/>, tilted about X by <paramref name="slopeDegrees"/> (uphill toward -Z).</summary>
    public static SceneObject Ground(Runtime r, float top = 0f, float size = 400f, float slopeDegrees = 0f, float friction = 0.8f)
    {
        var ground = r.CreateObject("Ground");
        var rotation = MathX.Euler(slopeDegrees, 0f, 0f);
        ground.Transform.SetPositionAndRotation(new Vector3(0, top, 0) - Vector3.Transform(new Vector3(0, 0.5f, 0), rotation), rotation);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Friction = friction;
        return ground;
    }

    public static SceneObject Box(Runtime r, string name, Vector3 position, Vector3 size, float mass = 10f, float friction = 0.6f)
    {
        var obj = r.CreateObject(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.AngularDrag = 0.05f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = friction;
        return obj;
    }

    public static SceneObject StaticBox(Runtime r, string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = r.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }
}

/// <summary>Counts every contact and trigger call its object gets, and keeps the first collision.</summary>
internal sealed class CallRecorder : Component
{
    public int ContactEnters, ContactStays, ContactExits, TriggerEnters, TriggerStays, TriggerExits;
    public Collision? FirstEnter;
    public Collider? LastTriggerOther;
    public readonly List<string> Log = new();

    protected internal override void OnContactEnter(Collision collision)
    {
        ContactEnters++;
        // The physics hands the same collision out again for later calls: the first one is kept as a copy.
        FirstEnter ??= collision.Copy();
        Log.Add("enter " + collision.SceneObject.Name);
    }

    protected internal override void OnContactStay(Collision collision) => ContactStays++;

    protected internal override void OnContactExit(Collision collision)
    {
        ContactExits++;
        Log.Add("exit " + collision.SceneObject.Name);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        LastTriggerOther = other;
        Log.Add("trigger enter " + other.SceneObject.Name);
    }

    protected internal override void OnTriggerStay(Collider other) => TriggerStays++;

    protected internal override void OnTriggerExit(Collider other)
    {
        TriggerExits++;
        Log.Add("trigger exit " + other.SceneObject.Name);
    }
}
