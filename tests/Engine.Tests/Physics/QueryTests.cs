/*
 * Checks ray casts and sphere overlaps against hand-placed boxes whose faces give exact expected
 * distances. Each test builds its own headless scene and queries it without running a frame, so
 * the boxes are still where the builder put them. The first two ray tests share one row of boxes
 * along -Z, told apart by layer, reach and trigger flag.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// From the origin along -Z come Volume (a trigger, face at 1.5 m), Near (4.5 m), Far (9.5 m,
    /// layer 3) and Ball (19.5 m, layer 5). Moving a box changes the distances expected below.
    /// </summary>
    private static PhysicsScene Row() => new(r =>
    {
        PhysicsScene.StaticBox(r, "Near", new Vector3(0, 0, -5), Vector3.One);
        var far = PhysicsScene.StaticBox(r, "Far", new Vector3(0, 0, -10), Vector3.One);
        far.Layer = 3;
        PhysicsScene.StaticBox(r, "Volume", new Vector3(0, 0, -2), Vector3.One, trigger: true);
        var moving = PhysicsScene.Box(r, "Ball", new Vector3(0, 0, -20), Vector3.One);
        moving.GetComponent<RigidBody>()!.UseGravity = false;
        moving.Layer = 5;
    });

    /// <summary>
    /// The mask has one bit per layer: ~1 drops layer 0 and with it Near, so Far becomes the
    /// nearest hit, while 1 &lt;&lt; 7 matches nothing in the row.
    /// </summary>
    [Theory]
    [InlineData(100f, ~0, "Near", 4.5f)]
    [InlineData(4.4f, ~0, null, 0f)]
    [InlineData(4.6f, ~0, "Near", 4.5f)]
    [InlineData(100f, ~1, "Far", 9.5f)]
    [InlineData(100f, 1 << 5, "Ball", 19.5f)]
    [InlineData(100f, 1 << 7, null, 0f)]
    public void Raycast_ReturnsTheNearestHitWithinReach_OnTheMaskedLayers(float maxDistance, int mask, string? expected, float distance)
    {
        var scene = Row();
        // The direction is 3 long, yet the distance must come back in metres: 4.5 for Near, not
        // 1.5.
        bool found = scene.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, -3f), out var hit, maxDistance, mask);
        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 0.01f);
        Assert.Equal(-distance, hit.Point.Z, 0.01f);
        Assert.True(hit.Normal.Z > 0.99f, $"normal {hit.Normal} faces the ray");
    }

    [Fact]
    public void Raycast_PassesThroughTriggersUnlessAsked()
    {
        var scene = Row();
        Assert.True(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f, ~0, hitTriggers: true));
        Assert.Equal("Volume", hit.SceneObject.Name);
    }

    [Fact]
    public void CameraRay_ThroughThePointer_NamesTheObjectUnderIt()
    {
        var scene = new PhysicsScene(r =>
        {
            var cam = r.CreateObject("Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            PhysicsScene.StaticBox(r, "Sign", new Vector3(0, 0, -8), new Vector3(2, 2, 0.2f));
            PhysicsScene.StaticBox(r, "Pole", new Vector3(6, 0, -8), new Vector3(1, 10, 1));
        });
        var camera = scene.Runtime.MainCamera!;
        var centre = new Vector2(640, 360);
        Assert.True(scene.Physics.RaycastFromCamera(camera, centre, out var hit, 50f));
        Assert.Equal("Sign", hit.SceneObject.Name);
        // The sign's front face is 7.9 m away, so a reach of 5 m has to miss.
        Assert.False(scene.Physics.RaycastFromCamera(camera, centre, out _, 5f));
        // To the right of the centre of the screen lies the pole.
        var right = camera.ScreenPointToRay(new Vector2(640 + 470, 360));
        // The pole spans x 5.5 to 6.5 at depths 7.5 to 8.5, so the ray must move sideways between
        // 0.65 and 0.87 m per metre of depth.
        Assert.True(scene.Physics.Raycast(right, out hit, 50f));
        Assert.Equal("Pole", hit.SceneObject.Name);
    }

    [Fact]
    public void OverlapSphere_FindsEachTouchingColliderOnce()
    {
        var scene = new PhysicsScene(r =>
        {
            PhysicsScene.StaticBox(r, "A", new Vector3(1.2f, 0, 0), Vector3.One);
            PhysicsScene.StaticBox(r, "B", new Vector3(-1.2f, 0, 0), Vector3.One, trigger: true);
            PhysicsScene.StaticBox(r, "Far", new Vector3(5f, 0, 0), Vector3.One);
            var body = PhysicsScene.Box(r, "Crate", new Vector3(0, 1.2f, 0), Vector3.One);
            // The lid belongs to the crate's hierarchy but starts at y = 1.7, outside the sphere,
            // so it must not be reported along with the crate.
            var extra = r.CreateObject("CrateLid", body.Transform);
            extra.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            extra.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        });
        var found = new List<Collider>();
        int n = scene.Physics.OverlapSphere(Vector3.Zero, 1f, found);
        Assert.Equal(3, n);
        // Sorted by name, so the test does not depend on the order in which colliders are found.
        Assert.Equal(new[] { "A", "B", "Crate" }, found.Select(c => c.SceneObject.Name).OrderBy(s => s));
        found.Clear();
        Assert.Equal(0, scene.Physics.OverlapSphere(new Vector3(0, -5, 0), 1f, found));
    }
}
