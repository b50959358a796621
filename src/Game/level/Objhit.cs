using Engine;
using Engine.Physics;

namespace Game;

/// <summary>A counted cargo box: the first time it touches the road ("platform") or the dead ground it is lost, and the count drops by one.</summary>
public class Objhit : Component
{
    /// <summary>Set once the box has been counted as lost; it is never counted twice.</summary>
    public bool hitground;

    protected override void OnContactEnter(Collision collision) => Touched(collision.SceneObject.Name);

    private void Touched(string otherName)
    {
        if (otherName != "platform" && otherName != "road_DeadPoint") return;
        if (hitground) return;
        hitground = true;
        Runtime.Level().goodscount--;
        if (Runtime.Level().goodscount <= 0) Runtime.Level().goodscount = 0;
    }
}
