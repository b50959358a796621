using Engine;

namespace Game;

/// <summary>The main menu ("Menu", also reached as "menu"): the truck last chosen on show in the yard, with the menu over it.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static void Build(Runtime runtime)
    {
        GameMusic.Play(runtime, MusicSounds.Menu);
        MenuBackdrop.Build(runtime, runtime.Session().selectedbike ?? "truck1", MenuBackdrop.Mood.Day);
        HoverGlow.Add(runtime);
        ScreenLayouts.Build<Menunew>(runtime, Name);
        FrontScreen.GiveHandlers<Onbtnclick>(runtime, "playbtn", "settingsbtn");
        FrontScreen.Require(runtime, "moregamesbtn").AddComponent(new AllBtnActions { action = nameof(AllBtnActions.More) });
    }
}
