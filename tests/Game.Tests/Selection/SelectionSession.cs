using Game.Tests.Frontend;

namespace Game.Tests.Selection;

/// <summary>The session as a fresh process has it, for the selections and the loading screen as well as the menus.</summary>
internal static class SelectionSession
{
    public static void Reset()
    {
        FrontRun.ResetSession();
        Steeringselection.mee = null;
        SelectCar.clickCount = 0;
        Factspage.FACTS_NUMBER = 0;
    }

    /// <summary>A fresh game started in <paramref name="scene"/>, with "LevelsUnlocked" set when <paramref name="unlocked"/> is given.</summary>
    public static FrontRun Start(string scene, int? unlocked = null, Action? session = null)
    {
        Reset();
        session?.Invoke();
        return new FrontRun(scene, prefs => { if (unlocked is int u) prefs.SetInt(gameEnum.LevelsUnlocked, u); }, freshSession: false);
    }
}
