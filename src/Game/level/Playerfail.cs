using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// On the player truck: meeting anything tagged "Fail" (a rock slide, a fail zone) loads the fail screen at once,
/// without the truck's fail guard.
/// </summary>
public class Playerfail : Component
{
    public const string FailTag = "Fail";

    protected override void OnContactEnter(Collision collision) => Met(collision.SceneObject);

    protected override void OnTriggerEnter(Collider other) => Met(other.SceneObject);

    private void Met(SceneObject other)
    {
        if (other.Tag != FailTag) return;
        // The fail screen says a rock slide stopped the truck, unless the level was already lost for another reason.
        var level = Runtime.Level();
        if (!level.levelfail) level.failReason = FailReason.RockSlide;
        Runtime.Scenes.Load("Fail");
    }
}
