using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The truck prefabs "truck1" to "truck7", built from the trucks' data file, and what they need.</summary>
public static class VehicleCatalogue
{
    /// <summary>The looping engine noise every truck carries.</summary>
    public const string EngineSound = "truckengine";
    /// <summary>The camera button's picture; the level's own picture of this name replaces it.</summary>
    public const string CameraSymbol = "camsymbol";

    /// <summary>The tuning of every truck, as read at start-up.</summary>
    public static IReadOnlyList<TruckTuning> Trucks { get; private set; } = Array.Empty<TruckTuning>();

    /// <summary>Reads content/trucks.json and registers one prefab per truck; a bad file stops with a message naming the field.</summary>
    public static void Register(Runtime runtime) => Register(runtime, TruckTuningLoader.Load(TruckTuningLoader.DefaultPath));

    public static void Register(Runtime runtime, IReadOnlyList<TruckTuning> trucks)
    {
        Trucks = trucks;
        TruckSounds.Register(runtime);
        runtime.Resources.AddTexture(CameraSymbol, MakeCameraSymbol);
        foreach (var tuning in trucks)
        {
            var t = tuning;
            runtime.Resources.AddPrefab(t.Name, rt => TruckPrefab.Build(rt, t));
        }
    }

    public static TruckTuning? Find(string name)
    {
        foreach (var t in Trucks)
            if (t.Name == name) return t;
        return null;
    }

    /// <summary>A camera drawn on a rounded dark plate.</summary>
    private static Texture MakeCameraSymbol()
    {
        const int size = 64;
        var tex = new Texture(CameraSymbol, size, size, new byte[size * size * 4]);
        var plate = new Color(0.1f, 0.12f, 0.16f, 0.8f);
        var white = new Color(0.95f, 0.95f, 0.95f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(0, MathF.Abs(x - 31.5f) - 22), dy = MathF.Max(0, MathF.Abs(y - 31.5f) - 22);
                var c = dx * dx + dy * dy <= 100 ? plate : Color.Clear;
                bool body = x >= 12 && x <= 51 && y >= 22 && y <= 48;
                bool hump = x >= 22 && x <= 36 && y >= 16 && y < 22;
                float lx = x - 31.5f, ly = y - 35f;
                float ring = MathF.Sqrt(lx * lx + ly * ly);
                if (body || hump) c = white;
                if (ring < 9 && ring > 5.5f) c = plate.WithAlpha(1);
                if (ring <= 3.5f) c = new Color(0.3f, 0.55f, 0.9f);
                tex.SetPixel(x, y, c);
            }
        }
        return tex;
    }
}
