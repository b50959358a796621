using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>The ghost of a truck: its look drawn see-through in one tint, on the ghost layer, replaying with <see cref="JGhostCar"/>.</summary>
public static class GhostTruck
{
    /// <summary>The tint of the ghost of the lap just driven: pale violet.</summary>
    public static readonly Color LastLapTint = new(0.85f, 0.7f, 1f, 0.36f);
    /// <summary>The tint of the ghost of the stored best lap: icy cyan, clear against every truck's paint.</summary>
    public static readonly Color BestLapTint = new(0.5f, 0.95f, 1f, 0.42f);

    public static SceneObject Build(Runtime runtime, TruckTuning tuning, Color tint)
    {
        // No colliders: a ghost touches nothing, and a body moved by code every step with shapes under it is rebuilt each time.
        var root = TruckPrefab.BuildVehicle(runtime, tuning, out var wheels, solid: false);
        root.Name = "ghost";
        root.Tag = "Ghost";
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            var m = r.Material.Clone();
            m.Transparent = true;
            m.Color = new Color(m.Color.R * tint.R, m.Color.G * tint.G, m.Color.B * tint.B, tint.A);
            m.Emission = new Color(tint.R * 0.45f, tint.G * 0.45f, tint.B * 0.45f);
            r.Material = m;
            r.CastShadows = false;
        }
        // A ghost raises no dust and blows no smoke.
        var emitters = new List<ParticleEmitter>();
        root.GetComponentsInChildren(emitters);
        foreach (var e in emitters) e.Enabled = false;
        var effects = root.GetComponent<TruckEffects>();
        if (effects is not null) effects.Enabled = false;
        var engine = root.GetComponent<Engine.Audio.AudioSource>();
        if (engine is not null) engine.Volume = 0.2f;
        var ghost = new JGhostCar();
        TruckPrefab.Tune(ghost, tuning);
        TruckPrefab.SetWheels(ghost, wheels);
        root.AddComponent(ghost);
        RaceLayers.Set(root.Transform, RaceLayers.Ghost);
        return root;
    }
}
