using Engine;
using Engine.Gui;

namespace Game;

/// <summary>The game's screen layouts: content/screens/NAME.json beside the program, each built with its screen's behaviour component.</summary>
public static class ScreenLayouts
{
    /// <summary>Where the layouts are copied: beside the program, under content/screens.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "screens");

    /// <summary>The layout file of this screen.</summary>
    public static string PathOf(string screen) => Path.Combine(Folder, screen + ".json");

    /// <summary>Reads content/screens/<paramref name="screen"/>.json; a missing or bad file throws <see cref="Engine.Content.ContentException"/> naming the file and field.</summary>
    public static ScreenLayout Load(string screen) => ScreenLayoutLoader.Load(PathOf(screen));

    /// <summary>Builds the screen from its layout with a new <typeparamref name="T"/> on its root object (named after the screen).</summary>
    public static T Build<T>(Runtime runtime, string screen) where T : Component, new() =>
        ScreenBuilder.Build<T>(runtime, Load(screen), screen);

    /// <summary>Builds a screen from a layout file elsewhere (tests, tools), the root named after the file.</summary>
    public static T BuildFromFile<T>(Runtime runtime, string path) where T : Component, new() =>
        ScreenBuilder.Build<T>(runtime, ScreenLayoutLoader.Load(path), System.IO.Path.GetFileNameWithoutExtension(path));
}
