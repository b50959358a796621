using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// "TimeTrial": the park circuit with the racing kit. The truck chosen last on the truck selection (truck4 when
/// none) laps the circuit through its ordered gates, racing a ghost of its last lap and of the best lap kept in
/// the profile, with a dashboard, the direction arrow, the round panel, help messages, two cameras and a menu.
/// </summary>
public static class TimeTrialScene
{
    public const string Name = "TimeTrial";
    /// <summary>The truck is placed this far before the line, so the clock starts once it is rolling.</summary>
    public const float StartBeforeLine = 30f;
    /// <summary>Physics steps the recorder keeps: five minutes, longer than any lap.</summary>
    public const int RecorderSamples = 15000;
    /// <summary>The version shown by the help messages.</summary>
    public const string KitVersion = "1.0 (Parkring)";

    public static void Build(Runtime runtime) => Build(runtime, CircuitFile.Default);

    public static void Build(Runtime runtime, CircuitFile file)
    {
        GameMusic.Play(runtime, MusicSounds.Driving);
        var line = new CircuitLine(file);
        RaceLayers.Apply(runtime);
        CircuitBuilder.ApplyLook(runtime);
        CircuitBuilder.BuildGround(runtime, line, file);
        var gates = CircuitBuilder.BuildGates(runtime, line, file);
        CircuitBuilder.BuildPitLane(runtime, line, file);
        CircuitBuilder.BuildScenery(runtime, line, file);
        CircuitBuilder.BuildProps(runtime, line, file);
        CircuitBuilder.BuildBirds(runtime, line, file);

        string truckName = ChosenTruck(runtime);
        float startAt = line.Length - StartBeforeLine;
        var truckObj = runtime.Instantiate(RaceCatalogue.TruckPrefab(truckName), line.PointAt(startAt) + new Vector3(0, 0.3f, 0), MathX.Euler(0, line.YawAt(startAt), 0));
        var truck = truckObj.GetComponent<CircuitTruck>()!;
        var recorder = truckObj.GetComponent<JRecordRoute>()!;
        recorder.maxSamples = RecorderSamples;

        var lastLap = runtime.CreateObject("ghosts");
        var lastTemplate = Template(runtime, RaceCatalogue.GhostPrefab(truckName, best: false), recorder);
        var spawner = lastLap.AddComponent(new JSpawnGhosts { original = lastTemplate, record = recorder, ghostPrefab = RaceCatalogue.GhostPrefab(truckName, best: false) });

        var bestHolder = runtime.CreateObject("bestlap");
        var bestRecord = bestHolder.AddComponent(new JRecordRoute { maxSamples = RecorderSamples });
        var bestTemplate = Template(runtime, RaceCatalogue.GhostPrefab(truckName, best: true), bestRecord);
        var bestSpawner = bestHolder.AddComponent(new JSpawnGhosts { original = bestTemplate, record = bestRecord, ghostPrefab = RaceCatalogue.GhostPrefab(truckName, best: true) });

        var finish = gates.Finish;
        finish.who = truckObj.GetComponent<Engine.Physics.RigidBody>();
        finish.spawnGhosts = spawner;

        var race = bestHolder.AddComponent(new CircuitRace { finish = finish, recorder = recorder, bestRecord = bestRecord, bestGhosts = bestSpawner, truck = truckName });

        var hud = runtime.CreateObject("hud");
        hud.AddComponent(new JMessages { version = KitVersion });
        hud.AddComponent(new JSwitchFS { toFS = runtime.Resources.Texture(CircuitPictures.ToFullScreen), toWin = runtime.Resources.Texture(CircuitPictures.ToWindow) });
        hud.AddComponent(new CircuitMenu { race = race });

        BuildCameras(runtime, truckObj.Transform, line, startAt);
        DashboardBuilder.Build(runtime, truck, finish);
    }

    /// <summary>The truck of the last truck selection; truck4 when none was made (or the name is not a truck).</summary>
    public static string ChosenTruck(Runtime runtime)
    {
        string? chosen = runtime.Session().selectedbike;
        return chosen is not null && VehicleCatalogue.Find(chosen) is not null ? chosen : newsmoothfollow.DefaultTruck;
    }

    private static JGhostCar Template(Runtime runtime, string prefab, JRecordRoute playback)
    {
        var obj = runtime.Instantiate(prefab, new Vector3(0, -50, 0), Quaternion.Identity);
        obj.Name = "ghosttemplate";
        obj.SetActive(false);
        var ghost = obj.GetComponent<JGhostCar>()!;
        ghost.playback = playback;
        return ghost;
    }

    private static void BuildCameras(Runtime runtime, Engine.Transform truck, CircuitLine line, float startAt)
    {
        int world = ~(1 << RaceLayers.Dashboard);
        var chase = runtime.CreateObject("ChaseCamera");
        chase.Tag = "MainCamera";
        chase.Transform.Position = line.PointAt(startAt - 14) + new Vector3(0, 5, 0);
        chase.AddComponent(new Camera { FieldOfView = 60, NearClip = 0.3f, FarClip = 1000, CullingMask = world });
        chase.AddComponent(new CircuitChaseCamera { target = truck });

        var follow = runtime.CreateObject("SmoothCamera");
        follow.Tag = "MainCamera";
        follow.Transform.Position = truck.Position + new Vector3(5, 16, 45);
        follow.AddComponent(new Camera { FieldOfView = 55, NearClip = 0.3f, FarClip = 1000, CullingMask = world });
        follow.AddComponent(new smooth { player = truck, relCameraPos = new Vector3(0, 10, 30), newPos = follow.Transform.Position });
        follow.SetActive(false);

        runtime.CreateObject("cameras").AddComponent(new CircuitCameras { chase = chase, follow = follow });
    }
}
