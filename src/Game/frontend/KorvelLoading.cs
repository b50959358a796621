using Engine;
using Engine.Gui;
using Engine.Mathematics;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The waiting animation: a logo that fades in after two seconds, a second picture that fades out, a "Loading."
/// text whose dots count up every half second, and its own object turning.
/// </summary>
public sealed class KorvelLoading : Component
{
    public const string FirstText = "Loading.";

    public SceneObject? korvellogo;
    public SceneObject? plystore;
    /// <summary>The text with the dots.</summary>
    public UiLabel? loadingTxt;

    /// <summary>The text as it reads now (also with no label to show it).</summary>
    public string Text { get; private set; } = "";

    protected override void OnCreate()
    {
        SetText(FirstText);
        if (plystore is not null) Runtime.Tweens.FadeTo(plystore, new TweenArgs { Alpha = 0, Time = 2.5f });
        if (korvellogo is not null) Runtime.Tweens.FadeFrom(korvellogo, new TweenArgs { Alpha = 0, Time = 3f, Delay = 2f });
        InvokeRepeating(nameof(loadingprogress), 1f, 0.5f);
    }

    /// <summary>One more dot; past two dots it starts again from one.</summary>
    public void loadingprogress()
    {
        string next = Text + ".";
        SetText(next.Length > 10 ? FirstText : next);
    }

    // A fixed step a frame, as the animation was made: it turns with the frame rate.
    protected override void OnFrame() => Transform.LocalRotation *= MathX.Euler(0, 0, -3);

    private void SetText(string text)
    {
        Text = text;
        if (loadingTxt is not null) loadingTxt.Text = text;
    }
}
