namespace Game;

/// <summary>Why a level was lost: the fail screen shows each with its own picture and words.</summary>
public enum FailReason
{
    /// <summary>Nothing said why (a fail screen opened on its own).</summary>
    None,
    /// <summary>Every box gone on the way, or too few of them at the depot.</summary>
    CargoLost,
    /// <summary>Off the road onto deadly ground, or into the water.</summary>
    OffRoad,
    /// <summary>Hit by traffic or a machine on the road: the truck blew apart.</summary>
    Traffic,
    /// <summary>Drove into a rock slide.</summary>
    RockSlide,
    /// <summary>The explosive load went up.</summary>
    Blast,
    /// <summary>The countdown ran out.</summary>
    TimeUp,
}
