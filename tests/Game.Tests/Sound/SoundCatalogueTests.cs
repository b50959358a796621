/*
 * Builds each listed sound through a fresh run's resources and checks its samples: all finite,
 * none beyond 1 either way, and loud enough to hear. Sounds marked as loops are also checked where
 * the end meets the start. A sound is tested only if it has a row in the table, and its flag
 * decides whether the loop check applies.
 */
using Engine.Audio;
using Engine.Gui;
using Game.Tests.Level;

namespace Game.Tests.Sound;

/// <summary>The sounds made in code: each one there, in range, and every loop joining its end to its start without a click.</summary>
public sealed class SoundCatalogueTests
{
    public static TheoryData<string, bool> Sounds => new()
    {
        { TruckSounds.Engine, true }, { TruckSounds.EngineLoad, true }, { TruckSounds.GearChange, false }, { TruckSounds.AirBrake, false },
        { TruckSounds.BrakeSqueal, true }, { TruckSounds.TyresRoad, true }, { TruckSounds.TyresGravel, true }, { TruckSounds.ReverseBeeper, true },
        { TruckSounds.CargoKnock, false }, { TruckSounds.CargoFall, false }, { TruckSounds.Horn, false },
        { LevelSounds.Blast, false }, { LevelSounds.StoneRoll, true }, { LevelSounds.StoneImpact, false }, { LevelSounds.Mine, false },
        { LevelSounds.Traffic, true }, { LevelSounds.Wind, true }, { "bird1", false }, { "bird2", false }, { "bird3", false },
        { UiSystem.FocusSound, false }, { ScreenSounds.Click, false }, { ScreenSounds.AdClose, false }, { ScreenSounds.Fanfare, false },
        { ScreenSounds.FailSting, false }, { ScreenSounds.Coin, false }, { ScreenSounds.Fuel, false }, { ScreenSounds.Finish, false },
        { MusicSounds.Menu, true }, { MusicSounds.Driving, true },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_IsMadeInRange_AndLoopsWithoutAClick(string name, bool loops)
    {
        var clip = new LevelRun().Runtime.Resources.Sound(name);
        Assert.NotNull(clip);
        var s = clip.Samples;
        Assert.True(s.Length > 100, $"{name} has {s.Length} samples");
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.True(s.Max(MathF.Abs) > 0.1f, $"{name} is all but silent");
        if (!loops) return;
        double deltas = 0;
        for (int i = 1; i < s.Length; i++) deltas += (s[i] - s[i - 1]) * (double)(s[i] - s[i - 1]);
        // The root mean square of the steps between neighbouring samples, which serves as the
        // clip's own measure of smoothness. The jump from last sample to first may be five times
        // that plus 0.001: with a typical step of 0.01, up to 0.051 passes.
        double typical = Math.Sqrt(deltas / (s.Length - 1));
        double seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= 5 * typical + 1e-3, $"{name}: the loop jumps {seam:F4} where a step is typically {typical:F4}");
    }
}
