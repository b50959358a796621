using System.Numerics;
using Engine;
using Engine.Audio;

namespace Game;

/// <summary>
/// A course's sounds: wind over the whole course, birds along the road, a rumble and crash for every falling stone,
/// and the driving music. The level builder adds them with one line: <c>CourseSounds.Attach(runtime)</c>.
/// </summary>
public sealed class CourseSounds : Component
{
    public const string ObjectName = "coursesounds";
    /// <summary>Birds placed along the road from the start to the destination.</summary>
    public const int BirdCount = 5;
    /// <summary>How far to the side of the road the birds sit, metres.</summary>
    public const float BirdOffset = 18f;

    public static SceneObject Attach(Runtime runtime)
    {
        var obj = runtime.CreateObject(ObjectName);
        obj.AddComponent<CourseSounds>();
        return obj;
    }

    protected override void OnCreate()
    {
        SceneObject.AddComponent(new AudioSource
        {
            Clip = Runtime.Resources.Sound(LevelSounds.Wind), Loop = true, Volume = 0.22f, PlayOnCreate = true,
        });
        GameMusic.Play(Runtime, MusicSounds.Driving);
    }

    protected override void OnFirstFrame()
    {
        // The stones and the road's ends are all built by now. The stones wait hidden until the truck lets them go,
        // so they are looked for among every object, shown or not.
        var objects = Runtime.Objects;
        bool stones = false;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.GetComponent<StoneRelease>() is null) continue;
            stones = true;
            if (obj.GetComponent<StoneSound>() is null) obj.AddComponent<StoneSound>();
        }
        // Made now, while the level starts: made when the first stone is let go, they held up a frame of the drive.
        if (stones) StoneSound.MakeSounds(Runtime);
        PlaceBirds();
    }

    private void PlaceBirds()
    {
        var from = Runtime.FindIncludingHidden("Playerpos")?.Transform.Position;
        var to = Runtime.FindIncludingHidden("Destination")?.Transform.Position;
        if (from is not { } a || to is not { } b) return;
        var along = b - a;
        along.Y = 0;
        if (along.LengthSquared() < 1) along = -Vector3.UnitZ;
        var side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
        var calls = new AudioClip?[LevelSounds.Birds.Length];
        for (int i = 0; i < calls.Length; i++) calls[i] = Runtime.Resources.Sound(LevelSounds.Birds[i]);
        for (int i = 0; i < BirdCount; i++)
        {
            float k = (i + 0.5f) / BirdCount;
            var at = Vector3.Lerp(a, b, k) + side * (i % 2 == 0 ? BirdOffset : -BirdOffset) + new Vector3(0, 6, 0);
            var bird = Runtime.CreateObject("bird" + (i + 1), Transform);
            bird.Transform.Position = at;
            bird.AddComponent(new AudioSource { Volume = 1f, SpatialBlend = 1f, MinDistance = 8f, MaxDistance = 120f });
            bird.AddComponent(new JBird { sounds = calls });
        }
    }
}
