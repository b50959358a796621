using Engine.Content;

namespace Game.Tests.Level;

/// <summary>One generated bad level file, read as the game reads it: a named error, or a level that builds and runs.</summary>
internal static class LevelFuzz
{
    /// <summary>
    /// True when the file is refused with a short error naming <paramref name="file"/> and a field under
    /// <paramref name="prefix"/>; false when it passes the checks and then builds and plays <paramref name="frames"/>
    /// frames. Anything else (another exception, a level that passes the checks and breaks) fails the test.
    /// </summary>
    public static bool Refused(string json, string file, string prefix, int frames, string describe)
    {
        LevelFile level;
        try
        {
            level = LevelFileLoader.Parse(json, file);
        }
        catch (ContentException e)
        {
            Assert.True(e.Message.StartsWith(prefix, StringComparison.Ordinal) && e.Field.Length > 0, $"{describe}: {e.Message}");
            Assert.True(e.Message.Length < 300, $"{describe}: a message of {e.Message.Length} characters");
            return true;
        }
        catch (Exception e)
        {
            Assert.Fail($"{describe}: {e.GetType().Name}: {e.Message}");
            throw;
        }
        try
        {
            var run = new LevelRun(level: level);
            LevelEntrance.EnterNow(run.Runtime, new LevelEntry(LevelNumbers.Parse(level.Scene)!.Value, "truck1"));
            run.Frames(frames);
        }
        catch (Exception e)
        {
            Assert.Fail($"{describe} passed the checks but failed to build or run: {e.GetType().Name}: {e.Message}");
        }
        return false;
    }
}
