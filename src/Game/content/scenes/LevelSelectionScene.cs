using Engine;
using Engine.Gui;

namespace Game;

/// <summary>The level selection: its layout with <see cref="selectlevel"/>, the panel's arrows, and each level's cargo and time under its badge.</summary>
public static class LevelSelectionScene
{
    public const string Name = "levelselectionpage";
    /// <summary>The object that carries the panel's arrows.</summary>
    public const string ArrowsObject = "levelarrows";

    public static void Build(Runtime runtime)
    {
        GameMusic.Play(runtime, MusicSounds.Menu);
        // Made before the layout, whose arrow buttons call it.
        runtime.CreateObject(ArrowsObject).AddComponent<Levelbtns>();
        var screen = ScreenLayouts.Build<selectlevel>(runtime, Name);
        FullScreenPicture.Add(runtime, SelectionPictures.Backdrop);
        runtime.FindIncludingHidden(selectlevel.PanelName)?.AddComponent<OnScreenOnly>();
        runtime.CreateObject("entrance").AddComponent(new ScreenEntrance { parts = new[] { ("title", 0f, -180f, 0.05f), ("levelhint", 0f, -180f, 0.05f) } });
        screen.lock2 = runtime.FindIncludingHidden("lock2");
        screen.lock3 = runtime.FindIncludingHidden("lock3");
        screen.lock4 = runtime.FindIncludingHidden("lock4");
        screen.lock5 = runtime.FindIncludingHidden("lock5");
        screen.lock6 = runtime.FindIncludingHidden("lock6");
        screen.lock7 = runtime.FindIncludingHidden("lock7");
        screen.lock8 = runtime.FindIncludingHidden("lock8");
        screen.lock9 = runtime.FindIncludingHidden("lock9");
        screen.lock10 = runtime.FindIncludingHidden("lock10");
        for (int level = 1; level <= 10; level++)
        {
            var info = runtime.FindIncludingHidden($"level{level}info")?.GetComponent<UiLabel>();
            if (info is null) continue;
            info.Text = $"{DeliverText(selectlevel.mingoods[level - 1], selectlevel.maxgoods[level - 1])}\nTime: {newsmoothfollow.timeconverting(selectlevel.kkmaxtimearr[level - 1])}";
        }
    }

    /// <summary>What a level card asks for: "Deliver the box" for a single one, else "Deliver 4 of 8 boxes".</summary>
    public static string DeliverText(int min, int max) => max == 1 ? "Deliver the box" : $"Deliver {min} of {max} boxes";
}
