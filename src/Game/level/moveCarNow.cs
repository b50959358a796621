using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// A traffic trigger "trigger1".."trigger4": when the truck's traffic box "COLLIDER" enters it, it raises the flag
/// of its number and switches itself off, so each fires once a level. Traffic waits for "trigger1".
/// </summary>
public class moveCarNow : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        // Only the truck's traffic box counts: not a wheel, not a box of cargo, not a load falling through it.
        if (other.SceneObject.Name != "COLLIDER") return;
        switch (SceneObject.Name)
        {
            case "trigger1": Runtime.Level().startnow1 = true; break;
            case "trigger2": Runtime.Level().startnow2 = true; break;
            case "trigger3": Runtime.Level().startnow3 = true; break;
            case "trigger4": Runtime.Level().startnow4 = true; break;
            default: return;
        }
        SceneObject.SetActive(false);
    }
}
