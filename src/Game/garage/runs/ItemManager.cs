using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Gui;
using Engine.Physics;
using Engine.Routines;

namespace Game.Garage;

/// <summary>
/// A timed run's bookkeeping: the coin balance (loaded from "Coins" and written back every 3 s), the clock, the
/// fuel gauge that burns one unit every <see cref="FualInterval"/> seconds, and the level's best time.
/// </summary>
/// <remarks>
/// Leaving the scene or quitting the program stores the balance as well, so no coin picked up is lost; the balance
/// stops at the largest number it can hold rather than wrapping round. The run ends once: at the finish (<see cref="FinishRun"/>; the fuel stops burning) or when the fuel runs out
/// (the out-of-fuel menu, the coins stored, slow motion; the finish no longer counts).
/// </remarks>
public sealed class ItemManager : Component
{
    /// <summary>The time scale once the fuel has run out.</summary>
    public const float OutOfFuelTimeScale = 0.4343f;
    /// <summary>Seconds between the stores of the coin balance during a run.</summary>
    public const float CoinStoreInterval = 3f;

    public int TotalScore;
    public UiLabel? ScoreText;
    public UiLabel? FinishMenuText;
    public UiSlider? FuelSlider;
    public UiLabel? FuelText;
    public int TotalFuel = 100;
    /// <summary>Fuel units of a full tank: 100, more with the fuel upgrade. The gauge reads from 0 to this.</summary>
    public int TankSize = 100;
    public float FualInterval = 0.3f;
    public AudioSource? Alarm;
    public SceneObject? finishMenu;
    public UiLabel? timerText;
    public UiLabel? bestTime;
    public UiLabel? currentTime;
    public float startTime;
    public string textTime = "00:00";
    public float guiTime;
    public float minutes;
    public float seconds;

    /// <summary>The fuel ran out: the run is over without a finish.</summary>
    public bool OutOfFuel { get; private set; }
    /// <summary>The truck reached the finish: the fuel no longer burns.</summary>
    public bool Finished { get; private set; }

    private RoutineHandle _fuel;
    private bool _started;

    protected override void OnFirstFrame()
    {
        _started = true;
        startTime = Runtime.Time.Time;
        TotalScore = Runtime.Prefs.GetInt(GarageKeys.Coins);
        ShowScore();
        if (FuelSlider is not null)
        {
            FuelSlider.Max = TankSize;
            FuelSlider.Value = TotalFuel;
        }
        ShowFuel();
        _fuel = StartRoutine(FuelValue());
        StartRoutine(StoreCoinsEvery3Seconds());
        TimeUP();
    }

    // At the finish the clock stops on the finish time, the time the finish board shows beside it.
    protected override void OnFrame()
    {
        if (!Finished) TimeUP();
    }

    /// <summary>Leaving the run (retry, the menus): the coins picked up since the last store are kept too.</summary>
    protected override void OnDestroyed()
    {
        if (_started) Runtime.Prefs.SetInt(GarageKeys.Coins, TotalScore);
    }

    /// <summary>Quitting the program mid-run keeps the coins picked up since the last store.</summary>
    protected override void OnQuit()
    {
        if (_started) Runtime.Prefs.SetInt(GarageKeys.Coins, TotalScore);
    }

    /// <summary>Adds coins to the balance and shows it; the balance stops at the largest int instead of wrapping.</summary>
    public void AddScore(int value)
    {
        TotalScore = AddCoins(TotalScore, value);
        ShowScore();
    }

    /// <summary>A coin balance plus an amount, stopped at the ends of the int range instead of wrapping round.</summary>
    public static int AddCoins(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>The clock: minutes and seconds of game time since the start, "mm:ss".</summary>
    public void TimeUP()
    {
        guiTime = Runtime.Time.Time - startTime;
        float m = MathF.Floor(guiTime / 60f), s = MathF.Floor(guiTime % 60f);
        // The text is made again only when the clock shows another second.
        bool changed = m != minutes || s != seconds || _shownClock is null;
        minutes = m;
        seconds = s;
        if (changed) _shownClock = textTime = Clock(minutes, seconds);
        if (timerText is not null) timerText.Text = textTime;
    }

    private string? _shownClock;

    /// <summary>The fuel routine: one unit every <see cref="FualInterval"/> seconds; below zero the run is over.</summary>
    public IEnumerator<Wait> FuelValue()
    {
        while (true)
        {
            yield return Wait.ForSeconds(FualInterval);
            TotalFuel--;
            if (FuelSlider is not null) FuelSlider.Value = TotalFuel;
            ShowFuel();
            if (TotalFuel < 0)
            {
                RunOutOfFuel();
                yield break;
            }
        }
    }

    /// <summary>Fills up: a fuel can to a full tank, a pump to one unit over it (101 of 100).</summary>
    public void FillTank(bool atPump) => TotalFuel = TankSize + (atPump ? 1 : 0);

    /// <summary>Called by the finish: the fuel stops burning so no out-of-fuel menu follows the finish menu.</summary>
    public void FinishRun()
    {
        Finished = true;
        StopRoutine(_fuel);
    }

    /// <summary>Stores this run's time as the level's best when there is none yet or this one is faster by a whole second.</summary>
    public void SaveBestTime()
    {
        var prefs = Runtime.Prefs;
        int n = LevelNumber;
        float minutesBefore = prefs.GetFloat(GarageKeys.Minutes(n)), secondsBefore = prefs.GetFloat(GarageKeys.Seconds(n));
        bool first = prefs.GetInt(GarageKeys.First(n)) != GarageKeys.On;
        StoreBestTime(prefs, n);
        // A new best time: the run's replay is kept as the course's best.
        if (first || prefs.GetFloat(GarageKeys.Minutes(n)) != minutesBefore || prefs.GetFloat(GarageKeys.Seconds(n)) != secondsBefore)
            Replays.RunRecording.Of(Runtime).KeepAsBest(BestReplayName(n));
    }

    /// <summary>The name a course's best run is kept under in the replays ("garage-course2").</summary>
    public static string BestReplayName(int course) => Replays.GarageBests.Prefix + course.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void StoreBestTime(Engine.Storage.PreferenceStore prefs, int n)
    {
        if (prefs.GetInt(GarageKeys.First(n)) != GarageKeys.On)
        {
            prefs.SetFloat(GarageKeys.Minutes(n), minutes);
            prefs.SetFloat(GarageKeys.Seconds(n), seconds);
            prefs.SetInt(GarageKeys.First(n), GarageKeys.On);
            return;
        }
        float storedMinutes = prefs.GetFloat(GarageKeys.Minutes(n));
        float storedSeconds = prefs.GetFloat(GarageKeys.Seconds(n));
        if (storedMinutes == minutes && storedSeconds != seconds && storedSeconds > seconds)
            prefs.SetFloat(GarageKeys.Seconds(n), seconds);
        if (storedMinutes > minutes)
        {
            prefs.SetFloat(GarageKeys.Minutes(n), minutes);
            prefs.SetFloat(GarageKeys.Seconds(n), seconds);
        }
    }

    /// <summary>The level's stored best time, "mm:ss"; "00:00" when it has none.</summary>
    public string ReadBestTime()
    {
        int n = LevelNumber;
        return Clock(Runtime.Prefs.GetFloat(GarageKeys.Minutes(n)), MathF.Floor(Runtime.Prefs.GetFloat(GarageKeys.Seconds(n))));
    }

    /// <summary>This run's time, "mm:ss".</summary>
    public string ReadCurrentTIme() => Clock(minutes, MathF.Floor(seconds));

    /// <summary>Whole minutes and seconds as "mm:ss", each with a leading zero below 10.</summary>
    public static string Clock(float minutes, float seconds) =>
        // A clock the running timers show (whole minutes and seconds) is one of the texts made once.
        minutes >= 0 && minutes < 1_000_000 && seconds >= 0 && seconds < 60 && minutes == MathF.Floor(minutes) && seconds == MathF.Floor(seconds)
            ? ClockTexts.MinutesSeconds((long)minutes * 60 + (long)seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    /// <summary>The level whose best time this run keeps: "LevelID" as the course was chosen (past the last course, the course driven).</summary>
    public int LevelNumber => Runtime.FindComponent<LevelLoader>()?.CourseIndex ?? Runtime.Prefs.GetInt(GarageKeys.LevelID);

    private void RunOutOfFuel()
    {
        OutOfFuel = true;
        finishMenu?.SetActive(true);
        if (FinishMenuText is not null) FinishMenuText.Text = TotalScore.ToString(CultureInfo.InvariantCulture);
        Runtime.Prefs.SetInt(GarageKeys.Coins, TotalScore);
        // The engine dies on either drive train: no more drive, while the wheel and the brakes still answer. (The
        // six-wheeler keeps its last wheel torques without control, so it keeps control with no power left.)
        if (RunTruck.DriveTrainOf(Runtime) is { } truck)
        {
            truck.DrivePower = 0;
            if (truck is not VehicleController2017) truck.Controllable = false;
        }
        Runtime.Time.TimeScale = OutOfFuelTimeScale;
    }

    private IEnumerator<Wait> StoreCoinsEvery3Seconds()
    {
        while (true)
        {
            yield return Wait.ForSeconds(CoinStoreInterval);
            Runtime.Prefs.SetInt(GarageKeys.Coins, TotalScore);
        }
    }

    private void ShowScore()
    {
        if (ScoreText is not null) ScoreText.Text = TotalScore.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowFuel()
    {
        if (FuelText is null) return;
        float fuel = FuelSlider?.Value ?? TotalFuel;
        // The gauge ticks down a unit every fuelInterval: its texts are made once, not at every tick.
        FuelText.Text = fuel >= 0 && fuel < FuelTexts.Count && fuel == MathF.Floor(fuel) ? FuelTexts[(int)fuel] : fuel.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly NumberTexts FuelTexts = new(1000, n => n.ToString(CultureInfo.InvariantCulture));
}
