using Engine;
using Engine.Physics;

namespace Game.Garage;

/// <summary>
/// The collector: on the truck it takes the coins (colliders tagged "Item") it drives through; at a fuel pump it
/// fills the truck (a "Player" collider) to a unit over a full tank (101 of 100) and sounds the manager's alarm.
/// </summary>
public sealed class ItemTrigger : Component
{
    public ItemManager? manager;

    protected override void OnFirstFrame()
    {
        manager ??= Runtime.FindComponent<ItemManager>();
        // Made now rather than at the first coin, which it held up for a frame.
        Runtime.Resources.Sound(ScreenSounds.Coin);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A run that has run dry is over: the truck rolling on in slow motion collects nothing the menu has not counted.
        if (manager is null || manager.OutOfFuel) return;
        if (other.SceneObject.Tag == RunTruck.ItemTag)
        {
            if (other.SceneObject.GetComponent<Item>() is { } item && item.Take())
            {
                manager.AddScore(item.score);
                ScreenSounds.Play(Runtime, ScreenSounds.Coin, 0.6f);
            }
            return;
        }
        // The truck's own collector never fills itself: only a pump's collector answers the truck.
        var truck = RunTruck.PlayerOf(other);
        if (truck is null || Transform.IsChildOf(truck.Transform)) return;
        manager.FillTank(atPump: true);
        manager.Alarm?.Play();
    }
}
