using System.Globalization;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Game;
using Game.Replays;
using TruckGame.CommandLine;
using TruckGame.Hosting;
using TruckGame.Platform;
using TruckGame.Profile;
using TruckGame.Reporting;
using TruckGame.Scripting;

namespace TruckGame;

/// <summary>The program: reads the command line, opens the window or runs headless, plays a script, writes the report.</summary>
/// <remarks>
/// Exit codes: 0 a normal end, 1 a crash (a crash log is written into the profile), a bad content file (its
/// message names the file and the field), no window, or a report that could not be written; 2 a command line that
/// is refused (the reason and the usage go to standard error); 3 a script that stopped (a bad line, a name that is
/// not there, a scene that did not come in time); for <c>--replay</c>, 2 also for a replay file refused before it plays
/// (damaged, cut short, too large, made by another version or on other content) and 1 for a replay that drifted from
/// its run (the line says when); 128 + the signal's number for SIGTERM, SIGINT or SIGHUP (the
/// run still saves, writes its report and logs its end).
/// </remarks>
public sealed class GameProgram
{
    public const int ExitOk = 0;
    public const int ExitCrash = 1;
    public const int ExitUsage = 2;
    public const int ExitScript = 3;
    /// <summary>The X connection was lost (the X server ended): 128 + 1, as for a hang-up.</summary>
    public const int ExitDisplayLost = 129;

    private readonly IReadOnlyList<string> _args;
    private readonly ProgramOptions _options;
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    private readonly Action<Runtime>? _registerExtra;
    private readonly string _profile;
    private Log? _log;
    private Runtime? _runtime;
    private ScriptRunner? _script;
    private QualityWatch? _qualityWatch;
    private GameWindow? _window;
    private Engine.Audio.WavRecorder? _audioOut;
    private int _framesRun;
    private ProfileLock? _profileLock;
    private SignalWatch? _signals;
    private ReplayRun? _replay;

    private GameProgram(IReadOnlyList<string> args, ProgramOptions options, TextWriter stdout, TextWriter stderr, Action<Runtime>? registerExtra)
    {
        _args = args;
        _options = options;
        _stdout = stdout;
        _stderr = stderr;
        _registerExtra = registerExtra;
        _profile = options.ProfileDirectory ?? ProfileFolder.Default();
    }

    /// <summary>Runs the whole program in this process and returns its exit code.</summary>
    /// <param name="registerExtra">Adds scenes (or replaces them) after the game's own catalogue; tests use it.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<Runtime>? registerExtra = null)
    {
        ProgramOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
            LevelStart.Check(options);
        }
        catch (UsageException e)
        {
            stderr.WriteLine($"TruckGame: {e.Message}");
            stderr.WriteLine(CommandLineParser.Usage);
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLineParser.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            stdout.WriteLine(GameVersion.Line);
            return ExitOk;
        }
        return new GameProgram(args, options, stdout, stderr, registerExtra).Run();
    }

    private int Run()
    {
        int code;
        string reason;
        try
        {
            (code, reason) = Play();
        }
        catch (UsageException e)
        {
            _stderr.WriteLine($"TruckGame: {e.Message}");
            _stderr.WriteLine(CommandLineParser.Usage);
            // Refused before anything was set up: no report, no log.
            return ExitUsage;
        }
        catch (ReplayRefused e)
        {
            // The one line says which replay and why; nothing was played.
            if (_log is not null) _log.ToStandardError = false;
            _log?.Warning(e.Message);
            _stderr.WriteLine($"TruckGame: {e.Message}");
            (code, reason) = (ExitUsage, e.Message);
        }
        catch (ProfileInUseException e)
        {
            // The other copy owns the profile's files, its log included: this one touches none of them.
            _stderr.WriteLine($"TruckGame: {e.Message}");
            _log = null;
            (code, reason) = (ExitCrash, e.Message);
        }
        catch (Exception e) when (ContentError(e) is { } content)
        {
            // A bad content file is the content's fault, not a crash: its message names the file and field.
            string message = content.Message.ReplaceLineEndings(" ");
            (code, reason) = (ExitCrash, "content error: " + message);
            if (_log is not null)
            {
                _log.ToStandardError = false;
                _log.Error("Content error: " + message);
            }
            _stderr.WriteLine($"TruckGame: content error: {message}");
        }
        catch (Exception e)
        {
            (code, reason) = (ExitCrash, "crash: " + CrashLog.OneLine(e));
            string? path = CrashLog.Write(_profile, e, _args, _log?.Lines ?? []);
            // One line on the console says it all; the log file and the report still get the ending.
            if (_log is not null) _log.ToStandardError = false;
            _stderr.WriteLine(path is null
                ? $"TruckGame crashed: {CrashLog.OneLine(e)} (no crash log could be written to {_profile})"
                : $"TruckGame crashed: {CrashLog.OneLine(e)} (details in {path})");
        }
        return Finish(code, reason);
    }

    /// <summary>Sets everything up and runs frames until something ends the run.</summary>
    private (int Code, string Reason) Play()
    {
        // The engine's log lines go to the console only when this program speaks to the console.
        _log = new Log { ToStandardError = ReferenceEquals(_stderr, Console.Error), Console = _stderr, ShowNative = _options.Verbose };
        if (_options.Scene is not null) CommandLineParser.RequireScene(_options, name => CatalogueHas(name, _registerExtra));

        // The whole script is read before anything opens, so a bad line stops the run at once.
        IReadOnlyList<ScriptCommand>? commands = null;
        if (_options.ScriptFile is { } file)
        {
            try
            {
                commands = ScriptParser.Parse(File.ReadAllText(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new UsageException($"--script: '{file}' cannot be read ({e.Message})");
            }
            catch (ScriptException e)
            {
                return ScriptStopped(e);
            }
        }

        try
        {
            Directory.CreateDirectory(_profile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--profile: the folder '{_profile}' cannot be made ({e.Message})");
        }

        // One copy a profile: a second would write its older progress over the first one's.
        _profileLock = TakeProfileLock();
        // The log is appended to; a pipe, a device or a link out of the profile is moved aside, never opened.
        ProfileLogFile.Open(_log, _profile);
        // The log's first line says which build wrote it.
        _log.Quiet($"{GameVersion.Line} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version.ToString()})");
        var prefs = new PreferenceStore(ProfileFolder.PreferencesFile(_profile), _log);
        _signals = new SignalWatch();

        if (_options.AudioOutFile is { } wav) _audioOut = OpenAudioOut(wav);

        IHost host;
        if (_options.Headless)
        {
            host = new HeadlessHost(_options.Width, _options.Height);
        }
        else
        {
            _window = WindowFactory.Open(_options, _log, out string? problem, OnDisplayLost);
            if (_window is null)
            {
                // One line on the console says it; the log file and the report still get the ending.
                _log.ToStandardError = false;
                _stderr.WriteLine($"TruckGame: no window: {problem}");
                return (ExitCrash, $"no window: {problem}");
            }
            host = _window.Host;
        }

        if (_options.ReplayFile is { } replayFile) return PlayReplay(replayFile, host);

        _runtime = new Runtime(host, prefs, _log, _options.Seed);
        _runtime.Audio.Recorder = _audioOut;
        GameCatalogue.Register(_runtime);
        _registerExtra?.Invoke(_runtime);
        var recording = RunRecording.Install(_runtime, ReplayShelf.Beside(prefs.FilePath, _log));

        if (commands is not null) _script = new ScriptRunner(commands, _runtime);

        LevelStart.Prepare(_runtime, _options);
        // A player's run shows house ads on a fresh profile; a run made for testing (headless, scripted or timed)
        // only when its profile says "On".
        bool playersRun = !_options.Headless && commands is null && _options.Seconds is null && _options.Frames is null;
        _runtime.Session().HouseAdsOnWhenUnset = playersRun;
        // A player's window finds the quality the machine holds its frame rate at; a run made for testing draws as told.
        _qualityWatch = playersRun ? new QualityWatch() : null;
        string first = _options.CourseFile is not null ? CourseScene.Name : _options.Scene ?? GameCatalogue.FirstScene;
        _log.Info($"Starting in scene '{first}' (seed {_options.Seed.ToString(CultureInfo.InvariantCulture)}).");
        recording.BeforeFirstScene(first);
        _runtime.LoadSceneNow(first);
        return RunFrames(_runtime, host);
    }

    /// <summary>A recorded run played again in its own runtime: the file is checked first, then every tick is compared with the run's checkpoints.</summary>
    private (int Code, string Reason) PlayReplay(string file, IHost host)
    {
        Engine.Replay.ReplayRecord record;
        try
        {
            record = Engine.Replay.ReplayFile.Load(file);
            _replay = ReplayRun.Start(record, host, _log!, runtime =>
            {
                GameCatalogue.Register(runtime);
                _registerExtra?.Invoke(runtime);
            });
        }
        catch (Engine.Replay.ReplayException e)
        {
            throw new ReplayRefused($"replay {file}: {e.Message}");
        }
        _runtime = _replay.Runtime;
        _runtime.Audio.Recorder = _audioOut;
        _log!.Info($"Replaying {record.Scene} from {file} ({record.Ticks.ToString(CultureInfo.InvariantCulture)} ticks, seed {record.Seed.ToString(CultureInfo.InvariantCulture)}).");
        return RunFrames(_runtime, host);
    }

    /// <summary>A replay file that is not played: the message says which and why.</summary>
    private sealed class ReplayRefused(string message) : Exception(message);

    /// <summary>
    /// Drawn frames at the display's pace (headless: as fast as the machine goes), each running the simulation ticks
    /// due since the last one, so the game, its script and its limits move by ticks of one length in a window as headless.
    /// </summary>
    private (int Code, string Reason) RunFrames(Runtime runtime, IHost host)
    {
        while (true)
        {
            if (_signals?.Caught is { } signal) return Signalled(signal);
            if (host.ShouldQuit) return Quit();
            int due = runtime.BeginDrawnFrame();
            for (int tick = 0; tick < due; tick++)
            {
                if (BeforeTick(runtime, host) is { } end) return end;
                runtime.Simulate(GameTime.TickSeconds);
                _framesRun++;
                _replay?.AfterTick();
            }
            runtime.Draw();
            _qualityWatch?.AfterFrame(runtime);
        }
    }

    private (int Code, string Reason) Quit() => (ExitOk, _window is null ? "the game quit" : "the window was closed");

    private static (int Code, string Reason) Signalled(System.Runtime.InteropServices.PosixSignal signal) => (SignalWatch.ExitCode(signal), $"{SignalWatch.Name(signal)} received");

    /// <summary>What ends the run before the coming tick, if anything; else the script sets the tick's input.</summary>
    private (int Code, string Reason)? BeforeTick(Runtime runtime, IHost host)
    {
        if (_signals?.Caught is { } signal) return Signalled(signal);
        if (host.ShouldQuit) return Quit();
        if (_options.Frames is int frames && _framesRun >= frames)
            return (ExitOk, $"{frames.ToString(CultureInfo.InvariantCulture)} frames run");
        if (_options.Seconds is double seconds && runtime.Time.UnscaledTimeDouble + 1e-9 >= seconds)
            return (ExitOk, $"{seconds.ToString(CultureInfo.InvariantCulture)} s run");
        if (_replay is { Drift: { } drift })
        {
            string line = $"replay {_options.ReplayFile}: {drift}";
            _stderr.WriteLine($"TruckGame: {line}");
            return (ExitCrash, line);
        }
        if (_replay is { Ended: true }) return (ExitOk, "the replay ended");

        // The script starts once the first frame is on the screen, as a player would see it before acting.
        if (_script is not null && _framesRun > 0)
        {
            _script.BeforeFrame();
            switch (_script.State)
            {
                case ScriptState.Failed:
                    return ScriptStopped(_script.Failure!);
                case ScriptState.Quit:
                    return (ExitOk, "the script quit");
                case ScriptState.Finished when _options.Headless && _options.Frames is null && _options.Seconds is null:
                    return (ExitOk, "the script ended");
            }
        }
        return null;
    }

    private (int Code, string Reason) ScriptStopped(ScriptException e)
    {
        string message = $"{_options.ScriptFile}: {e.Message}";
        _stderr.WriteLine($"TruckGame: script stopped: {message}");
        return (ExitScript, "script stopped: " + message);
    }

    /// <summary>The screenshot, the report, the last preferences; returns the exit code, raised when one of them fails.</summary>
    /// <remarks>Never throws: each step that fails is said in one line and the rest still run.</remarks>
    private int Finish(int code, string reason)
    {
        if (_window is not null && _options.ScreenshotFile is { } shot && _framesRun > 0)
        {
            string? failure = Attempt(() => _window.SaveScreenshot(OutputFile.Resolve(shot, out string? refusal) ?? throw new IOException(refusal)));
            if (failure is not null)
            {
                _stderr.WriteLine($"TruckGame: the screenshot could not be saved to {shot}: {failure}");
                if (code == ExitOk) code = ExitCrash;
                reason += "; the screenshot could not be saved";
            }
        }

        // A run still being driven is kept as far as it went.
        if (_runtime is { } recorded && _replay is null && Attempt(() => RunRecording.Of(recorded).EndOpenRun()) is { } keepFailure)
            _log?.Error($"The last run's replay could not be kept: {keepFailure}");
        // The WAV's header is completed before anything else can fail.
        _audioOut?.Dispose();
        _signals?.Dispose();
        _log?.Info($"Run ended: {reason}.");
        // The run's components store what they keep at the end (the coins of a garage run), then the preferences go:
        // tried once more even when the last save failed, as the disk may have room again.
        if (_runtime is { } ending && Attempt(ending.End) is { } endFailure)
            _log?.Error($"The run could not end cleanly: {endFailure}");
        if (_runtime is { } runtime && Attempt(runtime.Prefs.FlushAtEnd) is { } saveFailure)
            _log?.Error($"Preferences could not be saved at the end: {saveFailure}");

        if (_options.ReportFile is { } report)
        {
            string? failure = Attempt(() => RunReport.Write(report, _runtime, _log?.Lines ?? [], _script?.Tracked ?? [], code, reason, _log?.DroppedLines ?? 0, _replay));
            if (failure is not null)
            {
                _stderr.WriteLine($"TruckGame: the report could not be written to {report}: {failure}");
                if (code == ExitOk) code = ExitCrash;
            }
        }

        if (_window is not null && Attempt(_window.Dispose) is { } closeFailure) _stderr.WriteLine($"TruckGame: the window did not close cleanly: {closeFailure}");
        _log?.Dispose();
        // Let go last, so the next copy finds everything written.
        _profileLock?.Dispose();
        Attempt(_stdout.Flush);
        return code;
    }

    /// <summary>
    /// The X connection died inside a window call: nothing can be drawn or closed any more, but the progress, the
    /// report and the log's last line still can. Ends the process, since the X library would end it anyway.
    /// </summary>
    private void OnDisplayLost()
    {
        _window = null;
        _stderr.WriteLine("TruckGame: the connection to the X display was lost; the game ends after saving what it can.");
        int code = Finish(ExitDisplayLost, "the connection to the X display was lost");
        Environment.Exit(code);
    }

    /// <summary>Runs one step of the ending; the reason it failed in one line, or null.</summary>
    private static string? Attempt(Action step)
    {
        try
        {
            step();
            return null;
        }
        catch (Exception e)
        {
            // Whatever a step of the ending meets, the steps after it (the report, the lock) still run.
            return e.Message.ReplaceLineEndings(" ");
        }
    }

    /// <summary>The profile's lock, or null when the profile does not take files (the run goes on unlocked, as on a read-only profile).</summary>
    /// <exception cref="ProfileInUseException">Another copy of the game holds it.</exception>
    private ProfileLock? TakeProfileLock()
    {
        var notes = new List<string>();
        try
        {
            var taken = ProfileLock.TryTake(_profile, notes.Add) ?? throw new ProfileInUseException(_profile);
            foreach (var note in notes) _log?.Warning(note);
            return taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"The profile {_profile} cannot be locked ({e.Message}); another copy of the game on it would not be noticed.");
            return null;
        }
    }

    /// <summary>The content error behind <paramref name="error"/> (any content file the game reads), also when wrapped; else null.</summary>
    internal static Exception? ContentError(Exception error)
    {
        for (Exception? e = error; e is not null; e = e.InnerException)
            if (e is Engine.Content.ContentException) return e;
        return null;
    }

    private Engine.Audio.WavRecorder OpenAudioOut(string path)
    {
        try
        {
            return new Engine.Audio.WavRecorder(path, Engine.Audio.AudioMixer.SampleRate, _log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--audio-out: '{path}' cannot be written ({e.Message})");
        }
    }

    /// <summary>Whether the game's catalogue (plus the extra scenes) knows a scene; asked before the window opens.</summary>
    private static bool CatalogueHas(string name, Action<Runtime>? registerExtra)
    {
        var probe = new Runtime(new HeadlessHost(), new PreferenceStore(), new Log { ToStandardError = false });
        GameCatalogue.Register(probe);
        registerExtra?.Invoke(probe);
        return probe.Scenes.Exists(name);
    }
}
