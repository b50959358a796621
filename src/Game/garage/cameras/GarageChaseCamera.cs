using Engine;
using Engine.Rendering;

namespace Game.Garage;

/// <summary>Sets up a run's cameras in one call: the chase camera, the camera switch, the manager and the culling setter.</summary>
public static class GarageChaseCamera
{
    /// <summary>
    /// Makes "Main Camera" (tagged "MainCamera") with <see cref="SmoothFollow"/> behind the truck tagged "Player",
    /// <see cref="CameraCulling"/>, a <see cref="CameraManager"/> over it, and a <see cref="CameraSwitch"/> whose
    /// second slot is the truck's cab view ("cabcamera") when it has one. Call it after the truck is spawned.
    /// </summary>
    /// <param name="reloadOnStart">Whether the run's start applies the window size and reloads the scene once (the "Loaded" rule).</param>
    public static SmoothFollow Create(Runtime runtime, bool reloadOnStart = true, float farDistance = 1000f)
    {
        var cameraObject = runtime.CreateObject(CameraSwitch.MainCameraName);
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.3f, FarClip = farDistance });
        var follow = cameraObject.AddComponent(new SmoothFollow { distance = 11f, height = 4.5f, offset = new System.Numerics.Vector3(0, 1.6f, 0), reloadOnStart = reloadOnStart });
        cameraObject.AddComponent(new CameraCulling { defaultDistance = farDistance, LayerDistance1 = farDistance, LayerDistance2 = farDistance, LayerDistance3 = farDistance, LayerDistance4 = farDistance });

        var player = runtime.FindWithTag("Player");
        follow.target = player?.Transform;
        follow.SnapBehind();
        var cab = player?.Transform.FindDescendant("cabcamera")?.SceneObject;

        var manager = runtime.CreateObject("CameraManager");
        manager.AddComponent(new CameraManager { camerasName = new[] { CameraSwitch.MainCameraName } });
        manager.AddComponent(new CameraSwitch { cameras = cab is null ? new SceneObject?[1] : new SceneObject?[] { null, cab } });
        return follow;
    }
}
