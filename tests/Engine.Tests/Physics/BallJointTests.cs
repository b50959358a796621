/*
 * Hangs a box from a kinematic holder by a BallJoint and runs the physics to see what the joint
 * allows. Pendulum builds the same scene for every test; the tests then push the box, switch the
 * joint off, or vary whether the two bodies collide, and judge by positions and speeds within
 * tolerances.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The ball joint: two bodies held at one point, free to turn about it, letting go when it is switched off.</summary>
public class BallJointTests
{
    /// <summary>A 100 kg box hung by a joint at the centre of a kinematic holder; its top reaches 0.3 m into the holder.</summary>
    private static (PhysicsScene Scene, SceneObject Anchor, SceneObject Box, BallJoint Joint) Pendulum(bool collide = false)
    {
        // Filled in by the setup callback, which has to run inside the PhysicsScene constructor
        // for the return below to hand out a real joint.
        BallJoint joint = null!;
        var scene = new PhysicsScene(r =>
        {
            var holder = PhysicsScene.Box(r, "Holder", new Vector3(0, 10f, 0), new Vector3(1f, 1f, 1f), mass: 1000f);
            holder.GetComponent<RigidBody>()!.IsKinematic = true;
            var box = PhysicsScene.Box(r, "Box", new Vector3(0, 8.8f, 0), new Vector3(1f, 2f, 1f), mass: 100f);
            // The anchor is in the box's own space: 8.8 + 1.2 = 10, the holder's centre. The box
            // reaches up to 9.8 and the holder down to 9.5, hence the 0.3 m overlap that the
            // collision test needs.
            joint = box.AddComponent(new BallJoint { Anchor = new Vector3(0, 1.2f, 0), EnableCollision = collide });
            joint.ConnectedBody = holder.GetComponent<RigidBody>();
        });
        return (scene, scene.Object("Holder"), scene.Object("Box"), joint);
    }

    [Fact]
    public void HeldBody_HangsAtTheJoint_AndSwingsAboutIt()
    {
        var (scene, _, box, joint) = Pendulum();
        box.GetComponent<RigidBody>()!.Velocity = new Vector3(3f, 0, 0);
        float farthest = 0f, worst = 0f;
        for (int i = 0; i < 180; i++)
        {
            scene.Run(1f / 60f);
            farthest = MathF.Max(farthest, MathF.Abs(box.Transform.Position.X));
            // The largest error over all the short runs is kept, so a joint that gives way in
            // mid-swing and recovers still fails.
            worst = MathF.Max(worst, Vector3.Distance(joint.WorldAnchor, new Vector3(0, 10f, 0)));
        }
        Assert.True(joint.IsConnected);
        Assert.True(worst < 0.05f, $"the joint point moved {worst:F3} m");
        Assert.True(farthest > 0.5f, $"it swung {farthest:F2} m out");
        // The box hangs at 8.8 and a swing only raises it, so a height below 7.7 would mean it had
        // dropped.
        Assert.True(box.Transform.Position.Y > 7.7f);
    }

    [Fact]
    public void DisabledJoint_LetsGo_AndTheBodyFalls()
    {
        var (scene, _, box, joint) = Pendulum();
        scene.Run(0.5f);
        joint.Enabled = false;
        scene.Run(1f);
        Assert.False(joint.IsConnected);
        // One second of free fall is about 4.9 m, which takes the box from 8.8 to about 3.9.
        Assert.True(box.Transform.Position.Y < 5f, $"{box.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnableCollision_DecidesWhetherTheHeldBodiesPushEachOther(bool collide)
    {
        var (scene, _, box, _) = Pendulum(collide);
        // Tracks the peak speed: when the overlapping bodies collide, the contact pushes against
        // the joint and the box moves; when they do not, it hangs almost still.
        float moved = 0f;
        for (int i = 0; i < 60; i++)
        {
            scene.Run(1f / 60f);
            moved = MathF.Max(moved, box.GetComponent<RigidBody>()!.Velocity.Length());
        }
        if (collide) Assert.True(moved > 0.2f, $"{moved}");
        else Assert.InRange(moved, 0f, 0.05f);
    }
}
