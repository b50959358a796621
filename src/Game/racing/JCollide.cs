using Engine;
using Engine.Physics;

namespace Game;

/// <summary>Reads the contact points of what strikes it and does nothing more (a probe kept from the kit).</summary>
public sealed class JCollide : Component
{
    public SceneObject? first, second;

    /// <summary>Contact points of the last strike.</summary>
    public int LastContacts { get; private set; }

    protected override void OnContactEnter(Collision collision) => LastContacts = collision.Contacts.Length;
}
