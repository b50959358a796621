namespace Game.Tests;

/// <summary>
/// The window backend keeps one window per process: every test that opens one (the backend itself, or the whole
/// program in a window) runs in this collection, one at a time, while the headless tests run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Game window";
}
