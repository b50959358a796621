using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>What stands round the trucks on show: shipping containers, stacks of crates, a fence and yard lamps, in one mesh made once a process.</summary>
public static class TruckYard
{
    private static readonly Lazy<Mesh> Scenery = new(MakeScenery);
    private static readonly Lazy<Mesh> LampHeads = new(MakeLampHeads);

    /// <summary>The yard along the row of trucks, from a little before the first to a little past the last.</summary>
    public static void Build(Runtime runtime)
    {
        var scenery = runtime.CreateObject("yardscenery");
        scenery.AddComponent(new MeshRenderer { Mesh = Scenery.Value, Material = new Material(), Static = true });
        var lamps = runtime.CreateObject("yardlamps");
        lamps.AddComponent(new MeshRenderer
        {
            Mesh = LampHeads.Value,
            Material = new Material { Emission = new Color(1f, 0.85f, 0.55f), EmissionIntensity = 1.4f },
            CastShadows = false,
            Static = true,
        });
    }

    private static Mesh MakeScenery()
    {
        var m = new TruckMeshBuilder();
        var random = new Random(5);
        Color[] containers =
        {
            new(0.72f, 0.16f, 0.12f), new(0.12f, 0.32f, 0.62f), new(0.18f, 0.48f, 0.26f), new(0.85f, 0.55f, 0.12f), new(0.45f, 0.47f, 0.5f),
        };
        // Containers along the back, some stacked two high.
        for (float x = -60; x < 200; x += 7.2f)
        {
            if (random.NextDouble() < 0.2) continue;
            float z = -26 - (float)random.NextDouble() * 3;
            Container(m, new Vector3(x, 1.3f, z), containers[random.Next(containers.Length)]);
            if (random.NextDouble() < 0.45) Container(m, new Vector3(x + (float)random.NextDouble() - 0.5f, 3.9f, z), containers[random.Next(containers.Length)]);
        }
        // Crates stacked between the stands, well behind them.
        var wood = new Color(0.62f, 0.43f, 0.24f);
        for (float x = -30; x < 170; x += 11)
        {
            float z = -14 - (float)random.NextDouble() * 5;
            int high = 1 + random.Next(3);
            for (int level = 0; level < high; level++)
                for (int i = 0; i < 2; i++)
                {
                    var c = new Vector3(x + i * 1.3f + (float)random.NextDouble() * 0.2f, 0.6f + level * 1.2f, z);
                    m.Box(c, new Vector3(1.2f, 1.2f, 1.2f), Color.Lerp(wood, Color.Black, (float)random.NextDouble() * 0.25f));
                    m.Box(c + new Vector3(0, 0, 0.61f), new Vector3(1.0f, 0.12f, 0.02f), Color.Lerp(wood, Color.Black, 0.4f));
                }
        }
        // A fence along the back of the yard.
        var steel = new Color(0.55f, 0.57f, 0.6f);
        for (float x = -70; x < 210; x += 4)
            m.Box(new Vector3(x, 1.1f, -34), new Vector3(0.12f, 2.2f, 0.12f), steel);
        m.Box(new Vector3(70, 2.1f, -34), new Vector3(280, 0.08f, 0.08f), steel);
        m.Box(new Vector3(70, 1.1f, -34), new Vector3(280, 0.08f, 0.08f), steel);
        // Lamp posts between the stands.
        foreach (float x in LampX()) m.Box(new Vector3(x, 4, -9), new Vector3(0.2f, 8, 0.2f), new Color(0.2f, 0.21f, 0.23f));
        return m.Build("truckyard");
    }

    private static Mesh MakeLampHeads()
    {
        var m = new TruckMeshBuilder();
        foreach (float x in LampX()) m.Box(new Vector3(x, 8.05f, -8.7f), new Vector3(0.9f, 0.25f, 0.6f), new Color(1f, 0.92f, 0.7f));
        return m.Build("truckyardlamps");
    }

    private static IEnumerable<float> LampX()
    {
        for (float x = -15; x < 150; x += 30) yield return x;
    }

    private static void Container(TruckMeshBuilder m, Vector3 centre, Color colour)
    {
        m.Box(centre, new Vector3(6, 2.6f, 2.4f), colour);
        // Ribs down its long side.
        for (float x = -2.6f; x <= 2.61f; x += 0.65f)
            m.Box(centre + new Vector3(x, 0, 1.22f), new Vector3(0.12f, 2.4f, 0.05f), Color.Lerp(colour, Color.Black, 0.3f));
    }
}
