/*
 * Finds the cameras named in camerasName after waiting for a frame's end, then switches between
 * them by index through Show, which relies on its callers for a valid index.
 */
using Engine;
using Engine.Rendering;
using Engine.Routines;

namespace Game.Garage;

/// <summary>Switches between named cameras: one enabled at a time, <see cref="NextCam"/> in turn, wrapping round.</summary>
public sealed class CameraManager : Component
{
    public Camera?[] Cams = Array.Empty<Camera?>();
    public string[] camerasName = Array.Empty<string>();
    public bool canChangeCamera;
    public int CameraID;

    protected override void OnFirstFrame() => StartRoutine(StartUp());

    private IEnumerator<Wait> StartUp()
    {
        Cams = new Camera?[camerasName.Length];
        canChangeCamera = true;
        yield return Wait.EndOfFrame;
        // A name that finds no object or no camera leaves a null slot, so indices still match
        // camerasName.
        for (int i = 0; i < camerasName.Length; i++) Cams[i] = Runtime.FindIncludingHidden(camerasName[i])?.GetComponent<Camera>();
        if (Cams.Length > 0) Show(Math.Clamp(CameraID, 0, Cams.Length - 1));
    }

    public void NextCam()
    {
        if (!canChangeCamera || Cams.Length == 0) return;
        // With three cameras, CameraID runs 0, 1, 2 and then 0 again.
        CameraID = CameraID >= Cams.Length - 1 ? 0 : CameraID + 1;
        Show(CameraID);
    }

    /// <summary>Enables camera <paramref name="index"/> only; <see cref="CameraID"/> stays.</summary>
    public void ActivateCam(int index)
    {
        if (index < 0 || index >= Cams.Length) return;
        Show(index);
    }

    private void Show(int index)
    {
        // Disabling comes first, so choosing a null slot leaves none of these cameras enabled.
        foreach (var c in Cams) if (c is not null) c.Enabled = false;
        if (Cams[index] is { } shown) shown.Enabled = true;
    }
}
