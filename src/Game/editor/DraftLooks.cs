namespace Game.Editor;

/// <summary>The skies (time of day) and lands a course can have, as the level file's look and land colours.</summary>
public static class DraftLooks
{
    public static readonly string[] Skies = { "day", "morning", "dusk", "overcast" };
    public static readonly string[] Lands = { "meadow", "desert", "snow", "autumn" };
    public static readonly string[] Mountains = { "none", "left", "right" };
    public static readonly string[] Surfaces = { "asphalt", "dirt", "concrete", "planks" };

    /// <summary>Top, horizon and ground of the sky, the ambient light, the fog, the sun's pitch and yaw and colour.</summary>
    public readonly record struct Sky(float[] Top, float[] Horizon, float[] Ground, float[] Ambient, float[] Fog, float Pitch, float Yaw, float[] Sun);

    public static Sky SkyOf(string name) => name switch
    {
        "morning" => new Sky(C(0.45f, 0.6f, 0.85f), C(0.95f, 0.82f, 0.7f), C(0.4f, 0.42f, 0.3f), C(0.42f, 0.42f, 0.44f), C(0.9f, 0.82f, 0.74f), 18, 80, C(1f, 0.86f, 0.7f)),
        "dusk" => new Sky(C(0.16f, 0.2f, 0.42f), C(0.95f, 0.55f, 0.35f), C(0.25f, 0.22f, 0.2f), C(0.32f, 0.3f, 0.34f), C(0.7f, 0.5f, 0.42f), 10, -110, C(1f, 0.62f, 0.4f)),
        "overcast" => new Sky(C(0.55f, 0.58f, 0.62f), C(0.78f, 0.8f, 0.82f), C(0.4f, 0.42f, 0.4f), C(0.55f, 0.55f, 0.56f), C(0.75f, 0.77f, 0.8f), 60, -30, C(0.85f, 0.86f, 0.88f)),
        _ => new Sky(C(0.28f, 0.5f, 0.88f), C(0.86f, 0.9f, 0.92f), C(0.42f, 0.46f, 0.3f), C(0.46f, 0.46f, 0.44f), C(0.82f, 0.86f, 0.88f), 45, -30, C(1f, 0.96f, 0.88f)),
    };

    /// <summary>The land's low, high, rock and floor colours.</summary>
    public static float[][] LandOf(string name) => name switch
    {
        "desert" => new[] { C(0.78f, 0.66f, 0.45f), C(0.7f, 0.5f, 0.34f), C(0.6f, 0.42f, 0.3f), C(0.72f, 0.6f, 0.42f) },
        "snow" => new[] { C(0.9f, 0.92f, 0.95f), C(0.95f, 0.96f, 0.98f), C(0.5f, 0.5f, 0.52f), C(0.85f, 0.88f, 0.92f) },
        "autumn" => new[] { C(0.6f, 0.5f, 0.25f), C(0.55f, 0.35f, 0.2f), C(0.45f, 0.4f, 0.36f), C(0.5f, 0.45f, 0.25f) },
        _ => new[] { C(0.36f, 0.55f, 0.25f), C(0.3f, 0.45f, 0.22f), C(0.45f, 0.43f, 0.4f), C(0.32f, 0.48f, 0.24f) },
    };

    private static float[] C(float r, float g, float b) => new[] { r, g, b };

    /// <summary>The next name after <paramref name="current"/> in <paramref name="names"/>, round and round.</summary>
    public static string Next(string[] names, string current) => names[(Array.IndexOf(names, current) + 1) % names.Length];
}
