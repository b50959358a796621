using Engine;

namespace Game;

/// <summary>The ads and links subsystem's resources: the more-games button's tapped picture.</summary>
public static class ServicesCatalogue
{
    public static void Register(Runtime runtime) =>
        runtime.Resources.AddTexture(HouseAdPictures.MoreGamesSeen, HouseAdPictures.MoreGamesTapped);
}
