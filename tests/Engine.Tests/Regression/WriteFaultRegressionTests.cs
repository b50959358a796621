/*
 * Checks what the log, the preference store and the WAV recorder do when writing fails or a size
 * limit is reached. WriteFaults.Inject makes writes to the matching path fail until its result is
 * disposed, so each using block spans the fault and the code after it runs with writing possible
 * again. The log and the recorder stay stopped after a fault, while the store tries again. The
 * tests read the files back to compare what was reported with what the disk holds.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Gui;
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Regression;

/// <summary>
/// Writers that failed as on a full disk (an injected fault) used to throw out of the game: the log, the
/// preferences and the sound recording. Each now says so once, plays on, and tries again.
/// </summary>
public sealed class WriteFaultRegressionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("write-faults-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string InDir(string name) => Path.Combine(_dir, name);

    [Fact]
    public void Log_WhoseFileFailsMidRun_SaysSoOnceOnTheConsole_AndKeepsEveryLineInMemory()
    {
        string file = InDir("game.log");
        var console = new StringWriter();
        using var log = new Log { ToStandardError = false, Console = console };
        log.OpenFile(file);
        log.Info("before the disk filled");
        using (WriteFaults.Inject(p => p == file))
        {
            for (int i = 0; i < 50; i++) log.Info($"line {i}");
        }
        log.Info("after");
        // Closes the file before it is read back. The using declaration disposes the log again at
        // the end, so a second call must do no harm.
        log.Dispose();

        string said = console.ToString();
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"the log file {file} cannot be written", said);
        Assert.True(log.FileFailed);
        Assert.Contains("line 49", log.Lines);
        Assert.Contains("after", log.Lines);
        // "after" is missing although the fault was over by then: once its file has failed, this
        // log keeps further lines in memory only.
        Assert.Equal("before the disk filled\n", File.ReadAllText(file).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Log_OpenedOnAnExistingFile_AppendsToIt_NeverTruncatesIt()
    {
        string file = InDir("game.log");
        File.WriteAllText(file, "the other copy's line\n");
        // The block closes the log before the file is read.
        using (var log = new Log { ToStandardError = false })
        {
            log.OpenFile(file);
            log.Info("this run's line");
        }
        Assert.Equal("the other copy's line\nthis run's line\n", File.ReadAllText(file).ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData(10, 1_000_000, 25, 10, 15)]
    [InlineData(1000, 100, 25, 10, 15)]
    public void Log_LongSession_KeepsItsLastLinesWithinTheBudget_AndCountsTheDropped(int maxLines, long maxCharacters, int written, int kept, long dropped)
    {
        // Lines of 10 characters: "line 00010".
        var log = new Log(new LogLines(maxLines, maxCharacters)) { ToStandardError = false };
        for (int i = 0; i < written; i++) log.Info($"line {i:00000}");
        Assert.Equal(kept, log.Lines.Count);
        Assert.Equal(dropped, log.DroppedLines);
        Assert.Equal($"line {written - 1:00000}", log.Lines[^1]);
        Assert.Equal($"line {written - kept:00000}", log.Lines[0]);
    }

    [Fact]
    public void PreferenceStore_WriteFault_IsLoggedOnce_ShowsTheNotice_AndIsSavedAtTheNextChangeOrTheEnd()
    {
        string file = InDir("prefs.json");
        var log = new Log { ToStandardError = false };
        var store = new PreferenceStore(file, log);
        // The runtime is given the store and saves its changes in RunFrame, so this test never
        // calls Flush itself.
        var runtime = new Runtime(new HeadlessHost(), store, log);
        store.SetInt("Coins", 100);
        runtime.RunFrame();
        Assert.False(store.SaveFailing);

        using (WriteFaults.Inject(p => p == file))
        {
            for (int i = 1; i <= 5; i++)
            {
                store.SetInt("Coins", 100 + i);
                runtime.RunFrame();
            }
            // A frame without a change: the failure and its notice must still stand.
            runtime.RunFrame();
            Assert.True(store.SaveFailing);
            Assert.Single(log.Lines, l => l.Contains("could not be saved"));
            Assert.Contains(runtime.Gui.Commands, c => c.Name == SaveNotice.Name && c.Text == SaveNotice.Text);
            // The last good save is still on the disk, whole.
            Assert.Equal(100, new PreferenceStore(file, null).GetInt("Coins"));
            // Failed saves must not leave temporary files behind.
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        }

        // The disk has room again: nothing changed since, but the end of the run saves.
        store.FlushAtEnd();
        Assert.False(store.SaveFailing);
        // 105 is the last of the five changes made during the fault; the earlier ones never
        // reached the disk.
        Assert.Equal(105, new PreferenceStore(file, null).GetInt("Coins"));
        // The notice is looked for among the commands of a new frame, since the ones from before
        // the save may still hold it.
        runtime.RunFrame();
        Assert.DoesNotContain(runtime.Gui.Commands, c => c.Name == SaveNotice.Name);

        // And a failure cleared by the next change is saved then.
        using (WriteFaults.Inject(p => p == file))
        {
            store.SetInt("Coins", 200);
            runtime.RunFrame();
        }
        store.SetInt("Coins", 201);
        runtime.RunFrame();
        // RunFrame alone saved this, without FlushAtEnd.
        Assert.Equal(201, new PreferenceStore(file, null).GetInt("Coins"));
    }

    [Fact]
    public void WavRecorder_WriteFault_StopsTheRecordingWithOneLine_AndTheHeaderCountsWhatTheFileHolds()
    {
        string file = InDir("run.wav");
        var log = new Log { ToStandardError = false };
        var recorder = new WavRecorder(file, 44100, log);
        // 441 stereo frames, which is 10 ms at 44100 Hz.
        var block = new float[2 * 441];
        recorder.Write(block);
        using (WriteFaults.Inject(p => p == file))
        {
            recorder.Write(block);
            // The second failing write must not log another line.
            recorder.Write(block);
        }
        // Writing is possible again, but a stopped recorder must ignore this block; otherwise the
        // file would have a gap in its sound.
        recorder.Write(block);
        recorder.Dispose();
        // Disposing twice must leave the header and the log as they were.
        recorder.Dispose();

        Assert.True(recorder.Stopped);
        Assert.Single(log.Lines, l => l.Contains("could not be written"));
        var bytes = File.ReadAllBytes(file);
        // Only the first block is in the file: 441 frames of two 16-bit samples, 1764 bytes after
        // the header.
        Assert.Equal(WavRecorder.HeaderSize + 441 * 4, bytes.Length);
        Assert.Equal((uint)(441 * 4), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        // The size at offset 4 counts the file without its first 8 bytes, so it is 36 more than
        // the data size at offset 40: 1800 for 1764.
        Assert.Equal((uint)(36 + 441 * 4), BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
    }

    [Fact]
    public void WavRecorder_AtTheFormatsSizeLimit_StopsWithOneLine_AndAHeaderThatIsTrue()
    {
        // The 4 GiB limit, scaled down to 1000 frames so the test writes kilobytes.
        string file = InDir("long.wav");
        var log = new Log { ToStandardError = false };
        using (var recorder = new WavRecorder(file, 44100, log, maxFrames: 1000))
        {
            var block = new float[2 * 300];
            // Offers 3000 frames. Three blocks give 900, the fourth is cut to its first 100, and
            // the other six add nothing, not even a log line.
            for (int i = 0; i < 10; i++) recorder.Write(block);
            Assert.Equal(1000, recorder.Frames);
            Assert.True(recorder.Stopped);
        }
        Assert.Single(log.Lines, l => l.Contains("limit of 4 GiB"));
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(WavRecorder.HeaderSize + 1000 * 4, bytes.Length);
        Assert.Equal(4000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        // The real limit is the most whole frames the header's 32-bit sizes can count.
        Assert.True(36 + WavRecorder.MaxFrames * 4 <= uint.MaxValue);
        // The largest count is 1,073,741,814 frames, giving 4,294,967,292; one frame more gives
        // 4,294,967,296, just past what 32 bits can hold.
        Assert.True(36 + (WavRecorder.MaxFrames + 1) * 4 > uint.MaxValue);
    }
}
