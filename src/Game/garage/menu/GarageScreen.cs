using Engine;
using Engine.Gui;

namespace Game.Garage;

/// <summary>The garage screens' objects by name, for the scene builders that wire them to their behaviours.</summary>
internal static class GarageScreen
{
    /// <summary>The object of this name, shown or hidden.</summary>
    /// <exception cref="InvalidOperationException">The screen has none.</exception>
    public static SceneObject Require(Runtime runtime, string name) =>
        runtime.FindIncludingHidden(name) ?? throw new InvalidOperationException($"The garage screen has no object named '{name}'.");

    /// <summary>The label of this name.</summary>
    /// <exception cref="InvalidOperationException">The screen has no such object, or it is not a label.</exception>
    public static UiLabel Label(Runtime runtime, string name) =>
        Require(runtime, name).GetComponent<UiLabel>() ?? throw new InvalidOperationException($"'{name}' on the garage screen is not a label.");
}
