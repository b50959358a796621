using Engine;

namespace Game;

/// <summary>A component's racing skin at the screen's scale, in the game's font; made again only when the scale changes.</summary>
internal sealed class RaceSkinCache
{
    private RaceSkin? _from, _scaled;
    private float _scale;

    public RaceSkin For(Runtime runtime, RaceSkin skin)
    {
        float scale = runtime.Screen.UiScale;
        if (_scaled is not null && ReferenceEquals(skin, _from) && scale == _scale) return _scaled;
        string font = runtime.Resources.HasFont(ControlPictures.Font) ? ControlPictures.Font : "";
        (_from, _scale, _scaled) = (skin, scale, skin.ScaledFor(scale, font));
        return _scaled;
    }
}
