using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>Keeps a picture breathing between 0.4 and 0.6 of its size, a new swing every half second.</summary>
public partial class scale : Component
{
    public SceneObject? diduknow;

    protected override void OnFirstFrame() => scaleOut();

    public void scaleOut()
    {
        Invoke(nameof(scaleIn), 0.5f);
        if (diduknow is not null)
            Runtime.Tweens.ScaleTo(diduknow, new TweenArgs { X = 0.6f, Y = 0.6f, Time = 0.7f, Ease = "linear" });
    }

    public void scaleIn()
    {
        Invoke(nameof(scaleOut), 0.5f);
        if (diduknow is not null)
            Runtime.Tweens.ScaleTo(diduknow, new TweenArgs { X = 0.4f, Y = 0.4f, Time = 0.5f, Ease = "linear" });
    }
}
