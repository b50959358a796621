using Game.Tests.Frontend;

namespace Game.Tests.Selection;

/// <summary>A fresh game for the selections and the loading screen as well as the menus.</summary>
internal static class SelectionSession
{
    /// <summary>A fresh game started in <paramref name="scene"/>, with "LevelsUnlocked" set when <paramref name="unlocked"/> is given.</summary>
    public static FrontRun Start(string scene, int? unlocked = null, Action<Engine.Runtime>? session = null) =>
        new(scene, prefs => { if (unlocked is int u) prefs.SetInt(gameEnum.LevelsUnlocked, u); }, session);
}
