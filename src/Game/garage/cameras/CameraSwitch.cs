using Engine;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>
/// Cycles the run's camera objects: slot 0 is always the scene's "Main Camera"; <see cref="NextCamera"/> shows the
/// next one and hides the others, wrapping round to slot 0.
/// </summary>
public sealed class CameraSwitch : Component
{
    public const string MainCameraName = "Main Camera";

    public SceneObject? mainCamera;
    public SceneObject?[] cameras = new SceneObject?[1];
    public int currentCamera;

    protected override void OnFirstFrame()
    {
        mainCamera = Runtime.FindIncludingHidden(MainCameraName);
        if (cameras.Length == 0) cameras = new SceneObject?[1];
        cameras[0] = mainCamera;
    }

    public void NextCamera()
    {
        currentCamera = currentCamera >= cameras.Length - 1 ? 0 : currentCamera + 1;
        SelectCamera(currentCamera);
    }

    /// <summary>Shows camera <paramref name="id"/> and hides every other; <see cref="currentCamera"/> stays.</summary>
    public void SelectCamera(int id)
    {
        if (id < 0 || id >= cameras.Length) return;
        foreach (var c in cameras) c?.SetActive(false);
        cameras[id]?.SetActive(true);
    }

    /// <summary>The camera component now shown.</summary>
    public Camera? Shown => cameras.Length > currentCamera ? cameras[currentCamera]?.GetComponent<Camera>() : null;
}
