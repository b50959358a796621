/*
 * Loads the game's first scene without a window and runs it for 60 frames.
 */
using Engine;
using Engine.Hosting;

namespace TruckGame;

public static class Program
{
    public static int Main(string[] args)
    {
        var host = new HeadlessHost();
        var runtime = new Runtime(host);
        // Registration comes first because the next call looks the scene up by name.
        Game.GameCatalogue.Register(runtime);
        runtime.LoadSceneNow(Game.GameCatalogue.FirstScene);
        for (int i = 0; i < 60; i++) runtime.RunFrame();
        return 0;
    }
}
