/*
 * Starts a run with a stored ambient sound setting, 3 or 0, and checks after two frames whether
 * the wind plays and that the music track is the driving one.
 */
using Game.Garage;

namespace Game.Tests.Garage.Runs;

/// <summary>The run's sound besides the truck's.</summary>
public sealed class RunSoundTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void TheWindBlows_OnlyWithTheAmbientSoundOn_AndTheDrivingMusicPlays(int ambient, bool wind)
    {
        var run = new GarageRun(p => p.SetInt(GarageKeys.AmbientSound, ambient));
        run.Frames(2);
        var ambience = run.Runtime.FindComponent<RunAmbience>()!;
        // The pattern is false for a null Wind as well as for a stopped one, so the silent case
        // accepts either.
        Assert.Equal(wind, ambience.Wind is { IsPlaying: true });
        Assert.Equal(MusicSounds.Driving, run.Runtime.FindComponent<GameMusic>()!.Track);
    }
}
