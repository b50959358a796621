using System.Numerics;
using Engine.Desktop.Rendering;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Physics;

namespace Engine.Tests.Regression;

/// <summary>
/// Garbage once made every frame of a level: contact calls that built a new collision each, and the renderer's
/// grouping of moving meshes, which took a look that changes every frame (a scrolling arrow panel) for a new group.
/// Bytes are this thread's own (<see cref="GC.GetAllocatedBytesForCurrentThread"/>), so tests running beside these do not count.
/// </summary>
[Collection(Engine.Tests.MeasuredAloneCollection.Name)]
public class FrameGarbageRegressionTests
{
    /// <summary>Counts the calls it gets and keeps nothing.</summary>
    private sealed class CallCounter : Component
    {
        public int Enters, Stays, Exits, Triggers;
        public float FastestApproach, Deepest;

        protected internal override void OnContactEnter(Collision collision)
        {
            Enters++;
            // Reads the collision as a game component does: the speed and the points.
            FastestApproach = MathF.Max(FastestApproach, collision.RelativeVelocity.Length());
            foreach (var p in collision.Contacts) Deepest = MathF.Min(Deepest, p.Separation);
        }

        protected internal override void OnContactStay(Collision collision) => Stays++;
        protected internal override void OnContactExit(Collision collision) => Exits++;
        protected internal override void OnTriggerEnter(Collider other) => Triggers++;
    }

    [Fact]
    public void ContactCalls_BallRollingOverTilesAndThroughGates_AllocateNothingOnceRolling()
    {
        CallCounter ball = null!;
        var scene = new PhysicsScene(r =>
        {
            // A floor of separate tiles, so the ball keeps meeting and leaving them, with trigger gates over it.
            for (int i = 0; i < 40; i++)
            {
                PhysicsScene.StaticBox(r, "Tile" + i, new Vector3(0, -0.5f, -i * 2f), new Vector3(4, 1, 2));
                if (i % 4 == 0) PhysicsScene.StaticBox(r, "Gate" + i, new Vector3(0, 1, -i * 2f), new Vector3(4, 2, 0.5f), trigger: true);
            }
            var b = r.CreateObject("Ball");
            b.Transform.Position = new Vector3(0, 0.5f, 1);
            var body = b.AddComponent<RigidBody>();
            body.AngularDrag = 0f;
            b.AddComponent<SphereCollider>().Radius = 0.5f;
            ball = b.AddComponent<CallCounter>();
        });
        scene.Object("Ball").GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, -12f);
        scene.Run(1f);
        int enters = ball.Enters, triggers = ball.Triggers;

        long library = scene.Physics.LibraryAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Run(3f);
        // The physics library grows its own lists as the ball first touches each tile: that is not the engine's garbage.
        long made = GC.GetAllocatedBytesForCurrentThread() - before - (scene.Physics.LibraryAllocatedBytes - library);

        Assert.True(ball.Enters - enters >= 10 && ball.Triggers - triggers >= 3, $"the ball met {ball.Enters - enters} tiles and {ball.Triggers - triggers} gates while measured");
        Assert.True(made == 0, $"{made} bytes over 3 s of contact and trigger calls");
    }

    [Fact]
    public void ContactCall_CollisionCopiedInTheCall_KeepsItsValuesAfterLaterCalls()
    {
        Collision? kept = null, handed = null;
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.Ground(r);
            var crate = PhysicsScene.Box(r, "Crate", new Vector3(0, 3f, 0), Vector3.One);
            crate.AddComponent<FirstEnterKeeper>().Keep = c => { handed = c; kept = c.Copy(); };
        });
        scene.Run(3f);
        Assert.NotNull(kept);
        // The one handed out has been filled again by the resting crate's later calls; the copy still tells the fall.
        Assert.NotSame(handed, kept);
        Assert.InRange(kept!.RelativeVelocity.Y, 5.5f, 8f);
        Assert.Equal("Ground", kept.SceneObject.Name);
        Assert.NotEmpty(kept.Contacts);
    }

    private sealed class FirstEnterKeeper : Component
    {
        public Action<Collision>? Keep;
        private bool _kept;

        protected internal override void OnContactEnter(Collision collision)
        {
            if (_kept) return;
            _kept = true;
            Keep?.Invoke(collision);
        }

        // A component that asks for stays makes the physics fill collisions every step.
        protected internal override void OnContactStay(Collision collision) { }
    }

    [Fact]
    public void InstanceGroups_LookChangingEveryFrame_AllocateNothingAndKeepNoPastMesh()
    {
        var groups = new InstanceGroups();
        var shared = MeshFactory.Box(Vector3.One);
        var scrolling = MeshFactory.Box(Vector3.One, "arrow panel");
        void Frame(int frame)
        {
            groups.Clear();
            // Ten copies of one look, and a panel whose picture slides a little every frame.
            for (int i = 0; i < 10; i++) groups.Add(new InstanceGroups.Key(shared, null, Vector2.One, Vector2.Zero, default, false), i);
            groups.Add(new InstanceGroups.Key(scrolling, null, Vector2.One, new Vector2(frame * 0.01f, 0), default, false), 10);
        }
        for (int f = 0; f < 10; f++) Frame(f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 10; f < 1010; f++) Frame(f);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(made == 0, $"{made} bytes over 1,000 frames of grouping");
        Assert.Equal(2, groups.Keys.Count);
        Assert.Equal(10, groups.Members(groups.Keys[0]).Count);
        // Last frame's look only: the panel's earlier offsets are forgotten, not kept with their meshes.
        Assert.Throws<KeyNotFoundException>(() => groups.Members(new InstanceGroups.Key(scrolling, null, Vector2.One, new Vector2(0.5f, 0), default, false)));
    }
}
