using Engine;
using Engine.Audio;
using Engine.Physics;

namespace Game.Garage;

public enum AwardItem { CoinAward = 0, FualAward = 1 }

/// <summary>A pick-up the truck drives through once: a bag of <see cref="awardScore"/> coins or a full tank (100 units, more with the fuel upgrade). It goes when taken.</summary>
public sealed class AwardTrigger : Component
{
    public AwardItem itemType;
    public ItemManager? manager;
    public int awardScore = 100;
    public bool playAudio;
    public AudioSource? awardAudioSource;

    /// <summary>Taken already: the truck's other colliders entering in the same step must not take it twice.</summary>
    public bool Taken { get; private set; }

    protected override void OnFirstFrame() => manager = Runtime.FindComponent<ItemManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Taken || manager is null || manager.OutOfFuel || RunTruck.PlayerOf(other) is null) return;
        Taken = true;
        if (itemType == AwardItem.CoinAward) manager.AddScore(awardScore);
        else manager.FillTank(atPump: false);
        if (playAudio) awardAudioSource?.Play();
        ScreenSounds.Play(Runtime, itemType == AwardItem.CoinAward ? ScreenSounds.Coin : ScreenSounds.Fuel);
        Runtime.Destroy(SceneObject);
    }
}
