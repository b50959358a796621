/*
 * Builds a bare truck with a looping source, a hand-set engine and the sound under test, then
 * checks the pitch and whether the loop plays. The generic Truck helper does this for either sound
 * class and runs one frame, so the sound has started before a test touches it. After each change
 * of Revs another frame must run before the pitch is read. One test goes further and measures the
 * tone in the mixed audio.
 */
using Engine;
using Engine.Audio;
using Game.Garage;
using Game.Tests.Level;
using Tests.Shared;

namespace Game.Tests.Garage;

/// <summary>The garage trucks' engine sound: the loop's pitch follows the revolutions, and the garage itself is silent.</summary>
public sealed class GarageEngineSoundTests
{
    /// <summary>
    /// Gives the sound its revolutions through IGarageEngine with no drive train or physics, so a
    /// test can choose the exact value.
    /// </summary>
    private sealed class FakeEngine : Component, IGarageEngine
    {
        public float Revs { get; set; }
    }

    private static (LevelRun Run, FakeEngine Engine, AudioSource Loop, T Sound) Truck<T>(string scene) where T : GarageEngineSound, new()
    {
        var run = new LevelRun();
        var clip = run.Runtime.Resources.Sound(TruckSounds.Engine)!;
        // These stay null until Build has run, so they may be used only after the scene is loaded.
        FakeEngine engine = null!;
        AudioSource loop = null!;
        T sound = null!;
        void Build(Runtime rt)
        {
            var truck = rt.CreateObject("garagetruck");
            loop = truck.AddComponent(new AudioSource());
            engine = truck.AddComponent<FakeEngine>();
            sound = truck.AddComponent(new T { EngineSound = clip });
        }
        // A scene the game has (the garage itself) gets the truck added once it is loaded.
        bool real = run.Runtime.Scenes.IsRegistered(scene);
        // Just one of the two branches builds the truck: an unknown name gets Build as its scene,
        // a known one gets it after loading. Doing both would make two trucks.
        if (!real) run.Runtime.Scenes.Register(scene, Build);
        run.Runtime.LoadSceneNow(scene);
        if (real) Build(run.Runtime);
        run.Frames(1);
        return (run, engine, loop, sound);
    }

    /// <summary>
    /// The pitch climbs from 1 to 6 as the revs go from 0 to 1, so 0.5 gives 1 + 0.5 * 5 = 3.5. At
    /// 1.5 the same sum would be 8.5, and it is held at 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 3.5f)]
    [InlineData(1f, 6f)]
    [InlineData(1.5f, 6f)]   // past the band: held at the top
    public void TruckAudio_PitchFollowsTheRevs(float revs, float pitch)
    {
        var (run, engine, loop, _) = Truck<TruckAudio>("TestRun");
        engine.Revs = revs;
        run.Frames(1);
        Assert.Equal(pitch, loop.Pitch, 4);
        Assert.True(loop.IsPlaying && loop.Loop);
    }

    [Fact]
    public void VehicleAudio2017_UsesItsOwnPitchRange_AndIsHeardRisingWithTheRevs()
    {
        var (run, engine, loop, sound) = Truck<VehicleAudio2017>("TestRun");
        // Music would be mixed into the same stream and could become the strongest tone, so it is
        // silenced before recording.
        run.Runtime.Audio.MusicVolume = 0;
        Assert.Equal((0.4343f, 1.7f), (sound.PitchMin, sound.PitchMax));
        engine.Revs = 0.2f;
        var tape = new StreamTape();
        for (int i = 0; i < 30; i++) { run.Frames(1); tape.Add(run.Runtime.Audio.Stream); }
        // At 60 frames a second, thirty frames are half a second. This slice and the later one
        // from 0.6 each skip the first tenth after a change of revs.
        double low = SoundMeasure.DominantHz(tape.Slice(0.1, 0.4, AudioMixer.SampleRate), AudioMixer.SampleRate, 15, 200);
        engine.Revs = 0.9f;
        for (int i = 0; i < 30; i++) { run.Frames(1); tape.Add(run.Runtime.Audio.Stream); }
        double high = SoundMeasure.DominantHz(tape.Slice(0.6, 0.4, AudioMixer.SampleRate), AudioMixer.SampleRate, 15, 200);
        // The clip's tone is taken as 50 Hz at pitch 1 and scales with the pitch: 0.8 would give
        // 40 Hz, accepted from 37 to 43.
        Assert.InRange(low, 50 * sound.PitchFor(0.2f) - 3, 50 * sound.PitchFor(0.2f) + 3);
        Assert.InRange(high, 50 * sound.PitchFor(0.9f) - 3, 50 * sound.PitchFor(0.9f) + 3);
    }

    [Theory]
    [InlineData("Garage")]
    [InlineData("NightGarage2")]
    public void InTheGarage_TheEngineIsSilentAndThePitchStays(string scene)
    {
        var (run, engine, loop, sound) = Truck<TruckAudio>(scene);
        engine.Revs = 1f;
        run.Frames(2);
        // Full revs would mean pitch 6 in a run. The unchanged 1 below shows that the disabled
        // sound leaves the source alone.
        Assert.False(loop.IsPlaying);
        Assert.False(sound.Enabled);
        Assert.Equal(1f, loop.Pitch);
    }

    [Fact]
    public void ChangeGear_PlaysTheGearClipFromTheStart()
    {
        var (run, _, _, sound) = Truck<TruckAudio>("TestRun");
        sound.gearShiftClip = run.Runtime.Resources.Sound(TruckSounds.GearChange);
        sound.ChangeGear();
        // The test never assigns gearSource, so the sound component has to supply it by the time a
        // gear is changed.
        Assert.True(sound.gearSource!.IsPlaying);
        Assert.Equal(TruckSounds.GearChange, sound.gearSource.Clip!.Name);
        Assert.Equal(0f, sound.gearSource.SpatialBlend);
    }
}
