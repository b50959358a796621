/*
 * Checks the truck data from two sides: what the loader accepts or refuses, and whether accepted
 * data gives a working truck. The refusal tests read the shipped JSON, edit one spot in a node
 * tree, serialise it and hand the text to Parse, expecting a TruckDataException whose message
 * leads to the mistake. The building tests start a headless TruckWorld, run frames and inspect the
 * resulting scene objects. The generated test joins both halves by driving whatever Parse lets
 * through. Tests share no mutable state, since each reads the file and builds its world anew.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Game;

namespace Game.Tests.Vehicle;

/// <summary>The trucks' data file and the seven trucks built from it.</summary>
public class TruckTuningTests
{
    /// <summary>
    /// Read from disk at every use, so a test can edit its parsed copy without touching another
    /// test's data.
    /// </summary>
    private static string RealFile => File.ReadAllText(TruckTuningLoader.DefaultPath);

    [Fact]
    public void TheGamesFile_HoldsSevenTrucks_ThatFeelDifferent()
    {
        var trucks = TruckTuningLoader.Load(TruckTuningLoader.DefaultPath);
        // The order counts as well as the names: the lines below take index 0 as the light truck
        // and index 6 as the heavy one.
        Assert.Equal(Enumerable.Range(1, 7).Select(i => "truck" + i), trucks.Select(t => t.Name));
        var light = trucks[0];
        var heavy = trucks[6];
        Assert.True(heavy.Mass > light.Mass * 1.5f);
        // Pull at the tyres for each kilogram.
        Assert.True(light.Torque / (light.Mass * light.WheelRadius) > heavy.Torque / (heavy.Mass * heavy.WheelRadius) * 1.2f, "the light truck pulls harder for its weight");
        Assert.True(light.MaxSteerAngle > heavy.MaxSteerAngle);
        Assert.Equal(7, trucks.Select(t => t.Look.CabColor).Distinct().Count());
    }

    [Theory]
    [InlineData("truck1")]
    [InlineData("truck2")]
    [InlineData("truck3")]
    [InlineData("truck4")]
    [InlineData("truck5")]
    [InlineData("truck6")]
    [InlineData("truck7")]
    public void EveryTruck_HasThePartsTheLevelNeeds_AndABedForTheBiggestLoad(string name)
    {
        var world = TruckWorld.Start(truck: name);
        world.Frames(2);
        var root = world.Truck.Transform;
        Assert.NotNull(root.SceneObject.GetComponent<RigidBody>());
        Assert.NotNull(root.SceneObject.GetComponent<JControlledCar>()!.camsymbol);
        foreach (var child in new[] { "truck", "Driverposition", "CubeCamara", "topviewcamera", "COLLIDER", "cargobed", "wheelFR", "wheelFL", "wheelBR", "wheelBL", "wheelBR2", "wheelBL2" })
            Assert.NotNull(root.FindChild(child));
        // The six wheel colliders share one name, so they are counted; a lookup by name could not
        // tell six from one.
        Assert.Equal(6, root.Children.Count(c => c.SceneObject.Name == "WheelCollider"));
        Assert.NotNull(root.FindChild("COLLIDER")!.SceneObject.GetComponent<BoxCollider>());
        Assert.True(root.Children.Count(c => c.SceneObject.Name != "truck") >= 20, "loose parts for the blast");

        // The chase view sits behind and above; the top view far above.
        var back = root.FindChild("CubeCamara")!.LocalPosition;
        // Behind the truck is +Z in its local space, so a positive Z puts the chase anchor at the
        // tail.
        Assert.True(back.Z > 5 && back.Y > 3, $"view 1 anchor at {back}");
        Assert.True(root.FindChild("topviewcamera")!.LocalPosition.Y > 15);

        // 26 boxes of 0.7 m in two layers fit between the rails, on a bed above the wheels.
        var bed = root.FindChild("cargobed")!.SceneObject.GetComponent<CargoBed>()!;
        Assert.InRange(bed.Size.X, 2.2f, 2.5f);
        Assert.InRange(bed.Size.Z, 4.8f, 7f);
        // The casts drop any part of a box that does not fit. The smallest bed allowed above, 2.2
        // by 4.8, gives 3 across and 6 along: 18 a layer, 36 in two.
        int perLayer = (int)(bed.Size.X / 0.7f) * (int)(bed.Size.Z / 0.72f);
        Assert.True(perLayer * 2 >= 26, $"{perLayer} boxes a layer");
        // Wheel centre height plus radius gives the top of the tyre, which the bed must clear.
        var wheelTop = root.FindChild("wheelBR")!.LocalPosition.Y + world.Drive.wheelRadius;
        Assert.True(bed.Transform.LocalPosition.Y > wheelTop);

        // Everything is drawn, with a mesh.
        var renderers = new List<MeshRenderer>();
        world.Truck.GetComponentsInChildren(renderers);
        Assert.True(renderers.Count >= 18, $"{renderers.Count} parts drawn");
        // The pattern fails for a null mesh as well as for one without triangles.
        Assert.All(renderers, r => Assert.True(r.Mesh is { TriangleCount: > 0 }));
    }

    [Fact]
    public void BodyMeshes_FaceOutwards()
    {
        var world = TruckWorld.Start(truck: "truck5");
        var mesh = world.Truck.Transform.FindChild("truck")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Every flat face's winding agrees with its stored normal, so it is seen from outside.
        int agree = 0;
        // Each run of three indices is one triangle.
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The cross product points to the side from which a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) gives (0,0,1).
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no dependable direction, so it is left out
            // instead of failing on rounding noise.
            if (n.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(n, mesh.Normals[mesh.Indices[i]]) > 0, $"triangle {i / 3} faces inwards");
            agree++;
        }
        // Without this count, a mesh that was empty or all slivers would pass with nothing
        // compared.
        Assert.True(agree > 100);
    }

    // A field of truck 1 changed to a bad value, and what the message must name.
    [Theory]
    [InlineData("mass", "-5", "trucks[0] (truck1).mass")]
    [InlineData("torque", "0", "trucks[0] (truck1).torque")]
    [InlineData("gears", "[9, 6, 4]", "trucks[0] (truck1).gears")]
    [InlineData("gears", "[10, 9, 6, 4.5, 3, 2.5]", "trucks[0] (truck1).gears[0]")]
    [InlineData("gears", "[-10, 9, 6, 6, 3, 2.5]", "trucks[0] (truck1).gears[3]")]
    [InlineData("power", "[[[0, 1]]]", "trucks[0] (truck1).power")]
    [InlineData("power", "[[[0,1]],[[0,1]],[[0,1]],[[5,1],[2,1]],[[0,1]]]", "trucks[0] (truck1).power[3][1]")]
    [InlineData("wheelDrive", "\"Middle\"", "trucks[0] (truck1).wheelDrive")]
    [InlineData("wheelRadius", "3", "trucks[0] (truck1).wheelRadius")]
    [InlineData("shiftUpRpm", "1000", "trucks[0] (truck1).shiftUpRpm")]
    [InlineData("shiftCentre", "[0, 1]", "trucks[0] (truck1).shiftCentre")]
    [InlineData("bed", "{\"width\": 5, \"length\": 6, \"railHeight\": 0.4}", "trucks[0] (truck1).bed.width")]
    [InlineData("look", "{\"cab\": \"cabover\", \"cabColor\": \"red\", \"trimColor\": \"#ffffff\", \"bedColor\": \"#ffffff\", \"stacks\": false, \"lightBar\": false, \"deflector\": false}", "trucks[0] (truck1).look.cabColor")]
    [InlineData("mass", "\"heavy\"", "mass")]
    [InlineData("grip", "null", "grip")]
    [InlineData("brakeTorgue", "100", "brakeTorgue")]
    [InlineData("mass", "1e30", "trucks[0] (truck1).mass must be at most 60000")]
    [InlineData("mass", "0.001", "trucks[0] (truck1).mass must be more than 100")]
    [InlineData("suspension", "{\"distance\": 0.3, \"spring\": 1e30, \"damper\": 4900}", "trucks[0] (truck1).suspension.spring")]
    [InlineData("shiftCentre", "[0, 1e30, 0]", "trucks[0] (truck1).shiftCentre[1]")]
    [InlineData("gears", "[-10, 1e30, 6, 4.5, 3, 2.5]", "trucks[0] (truck1).gears[1]")]
    [InlineData("antiRoll", "1e30", "trucks[0] (truck1).antiRoll")]
    [InlineData("power", "[[[0,1]],[[0,1]],[[0,1e30]],[[0,1]],[[0,1]]]", "trucks[0] (truck1).power[2][0]")]
    [InlineData("title", "\"A name far too long to fit on the truck selection's plate\"", "trucks[0] (truck1).title")]
    [InlineData("mass", "1e39", "mass")]
    public void ABadField_StopsWithAMessageNamingTheFileAndTheField(string field, string json, string named)
    {
        var root = JsonNode.Parse(RealFile)!;
        // Assignment replaces a field or adds a new one, so the misspelt "brakeTorgue" goes in
        // beside the real fields and must be refused as unknown. The text "null" parses to a null
        // node, which leaves "grip" present with a JSON null.
        root["trucks"]![0]![field] = JsonNode.Parse(json);
        // Assert.Throws wants exactly this type, so a JSON parser exception that escaped would
        // fail the test. The second argument is the name that messages must begin with.
        var error = Assert.Throws<TruckDataException>(() => TruckTuningLoader.Parse(root.ToJsonString(), "trucks.json"));
        Assert.StartsWith("trucks.json", error.Message);
        // The cases differ in how much they expect: 1e30 fits in a float and must meet the 60000
        // limit with its full path, while 1e39 is beyond the largest float, about 3.4e38, and need
        // only name the field.
        Assert.Contains(named, error.Message);
    }

    [Theory]
    [InlineData("mass")]
    [InlineData("grip")]
    [InlineData("look")]
    public void AMissingField_IsNamed(string field)
    {
        var root = JsonNode.Parse(RealFile)!;
        // Removes the key itself, unlike the null case above, where the key stays.
        root["trucks"]![2]!.AsObject().Remove(field);
        var error = Assert.Throws<TruckDataException>(() => TruckTuningLoader.Parse(root.ToJsonString(), "trucks.json"));
        Assert.StartsWith("trucks.json", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Theory]
    [InlineData("", "trucks.json")]
    [InlineData("{\"trucks\": []}", "at least one truck")]
    [InlineData("{\"trucks\": [ {\"name\": \"x\"", "trucks.json")]
    public void AFileWithNoTrucks_OrBrokenText_IsRefused(string json, string named)
    {
        // Text cut off inside a truck need only name the file, but a well-formed list with no
        // entries must get its own wording.
        var error = Assert.Throws<TruckDataException>(() => TruckTuningLoader.Parse(json, "trucks.json"));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void TheSameTruckTwice_IsRefused()
    {
        var root = JsonNode.Parse(RealFile)!;
        // This also leaves no "truck2", yet the message must point at the repeated name at index
        // 1, not at the missing truck.
        root["trucks"]![1]!["name"] = "truck1";
        var error = Assert.Throws<TruckDataException>(() => TruckTuningLoader.Parse(root.ToJsonString(), "trucks.json"));
        Assert.Contains("trucks[1].name", error.Message);
    }

    [Theory]
    [InlineData("truck4")]
    [InlineData("truck1")]
    [InlineData("truck7")]
    public void TrucksFileWithoutOneOfTheSeven_IsRefusedNamingTheFileAndTheTruck(string missing)
    {
        var root = JsonNode.Parse(RealFile)!;
        var trucks = root["trucks"]!.AsArray();
        // Single throws unless exactly one truck has the name, so a changed data file cannot make
        // this test remove nothing. Six trucks remain, and the message must name the absent one.
        trucks.Remove(trucks.Single(t => (string?)t!["name"] == missing));
        var error = Assert.Throws<TruckDataException>(() => TruckTuningLoader.Parse(root.ToJsonString(), "trucks.json"));
        Assert.StartsWith("trucks.json: trucks has no '" + missing + "'", error.Message);
    }

    [Theory]
    [InlineData("truck8", "trucks[6].name")]
    [InlineData("Truck7", "trucks[6].name")]
    public void ATruckTheGameDoesNotOffer_IsRefused(string name, string field)
    {
        var root = JsonNode.Parse(RealFile)!;
        // Index 6 holds "truck7", so the "Truck7" case changes only the capital and shows that
        // names are case-sensitive.
        root["trucks"]![6]!["name"] = name;
        var error = Assert.Throws<TruckDataException>(() => TruckTuningLoader.Parse(root.ToJsonString(), "trucks.json"));
        Assert.Contains(field, error.Message);
        Assert.Contains("is not one of the game's trucks", error.Message);
    }

    [Fact]
    public void AnEighthTruck_IsRefused()
    {
        var root = JsonNode.Parse(RealFile)!;
        // A JSON node can have only one parent, so the copy is needed to add it. The copy repeats
        // "truck1" too, but the message expected is the one about the number of trucks.
        root["trucks"]!.AsArray().Add(root["trucks"]![0]!.DeepClone());
        var error = Assert.Throws<TruckDataException>(() => TruckTuningLoader.Parse(root.ToJsonString(), "trucks.json"));
        Assert.StartsWith("trucks.json: trucks must list the 7 trucks", error.Message);
    }

    /// <summary>
    /// Hundreds of generated bad files: each ends in a trucks' data error naming the file, never another exception;
    /// a truck the checks let through is built and driven, and stays a truck (no infinite or NaN positions).
    /// </summary>
    [Fact]
    public void GeneratedBadFiles_EndInANamedError_OrATruckThatDrives()
    {
        var mutator = new JsonMutator(seed: 7_2026);
        string real = RealFile;
        int built = 0, refused = 0;
        for (int i = 0; i < 300; i++)
        {
            // The truck, the scope and the mutator's second argument cycle with periods 7, 2 and
            // 3, so all 42 combinations occur. Case 9 edits truck3 alone with the value 1; case 10
            // edits the whole file with 2.
            int k = i % 7;
            // Every other case changes one truck only, so that one can be built when it is let through.
            bool oneTruck = i % 2 == 1;
            var (json, changes) = mutator.Mutate(real, 1 + i % 3, oneTruck ? root => root["trucks"]![k]! : null);
            IReadOnlyList<TruckTuning> trucks;
            try
            {
                trucks = TruckTuningLoader.Parse(json, "trucks.json");
            }
            catch (TruckDataException e)
            {
                Assert.True(e.Message.StartsWith("trucks.json", StringComparison.Ordinal), $"case {i} ({changes}): {e.Message}");
                refused++;
                continue;
            }
            catch (Exception e)
            {
                Assert.Fail($"case {i} ({changes}): {e.GetType().Name}: {e.Message}");
                // Needed for compiling: the compiler does not treat Assert.Fail as ending the
                // method, and trucks would be unassigned below.
                return;
            }
            // A whole-file case that parses ends here, counted neither as refused nor as built.
            if (!oneTruck) continue;
            try
            {
                // k counts from 0 and truck names from 1, so this starts the very truck that was
                // changed.
                var world = TruckWorld.Start(truck: "truck" + (k + 1), trucks: trucks);
                world.Frames(2);
                world.Runtime.Level().Driver.accelG = true;
                world.Frames(60);
                world.Runtime.Level().Driver.accelG = false;
                var p = world.Truck.Transform.Position;
                // Extreme values that pass the limits could overflow in the physics, and an
                // infinity or NaN would show up in the position after a second of throttle.
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"case {i} ({changes}): the truck went to {p}");
                built++;
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // The filter above lets the position assertion through with its own message; other
                // exceptions are reported here with the case and its changes.
                Assert.Fail($"case {i} ({changes}) passed the checks but the truck failed: {e.GetType().Name}: {e.Message}");
            }
        }
        // Only odd cases can be built, so built is at most 150 of the 300.
        Assert.True(refused > 100 && built > 10, $"{refused} refused, {built} built: the generator should make both kinds");
    }

    [Fact]
    public void AMissingFile_StopsTheStart_WithItsPath()
    {
        var runtime = new Runtime(new HeadlessHost());
        // The random folder does not exist either, so a missing directory must also surface as a
        // TruckDataException.
        string path = Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "trucks.json");
        // Load runs first, as an argument, so its exception stops the start before Register is
        // entered.
        var error = Assert.Throws<TruckDataException>(() => VehicleCatalogue.Register(runtime, TruckTuningLoader.Load(path)));
        Assert.Contains(path, error.Message);
    }
}
