using Engine;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>Turns on the bloom of the camera on its own object exactly when "Bloom" reads 3.</summary>
public sealed class EffectLoader : Component
{
    protected override void OnFirstFrame()
    {
        if (SceneObject.GetComponent<Camera>() is { } camera) camera.Bloom = GarageKeys.IsOn(Runtime.Prefs, GarageKeys.Bloom);
    }
}
