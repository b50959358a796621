using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A land mine: every time the truck touches it, its blast plays at the mine and the mine's drawing goes. It
/// neither fails the level nor costs cargo by itself.
/// </summary>
public class Landmite : Component
{
    public Transform? blastEffect;

    private readonly List<MeshRenderer> _renderers = new();
    // The truck's body is several boxes: one touch is the truck arriving, not each of its boxes going in.
    private int _truckPartsIn;

    protected override void OnFirstFrame() => Runtime.Level().truckblast = false;

    protected override void OnContactEnter(Collision collision) => Arrived(collision.SceneObject);

    protected override void OnContactExit(Collision collision) => Left(collision.SceneObject);

    // The mine's plate is a volume the truck drives into rather than a kerb it bumps over.
    protected override void OnTriggerEnter(Collider other) => Arrived(other.SceneObject);

    protected override void OnTriggerExit(Collider other) => Left(other.SceneObject);

    private void Arrived(SceneObject other)
    {
        if (other.Name != "truck") return;
        if (_truckPartsIn++ == 0) Touched();
    }

    private void Left(SceneObject other)
    {
        if (other.Name == "truck" && _truckPartsIn > 0) _truckPartsIn--;
    }

    private void Touched()
    {
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers) r.Enabled = false;
        _renderers.Clear();
        if (blastEffect is null) return;
        blastEffect.SceneObject.SetActive(true);
        blastEffect.Position = Transform.Position;
        blastEffect.SceneObject.GetComponent<BlastFlash>()?.Go();
    }
}
