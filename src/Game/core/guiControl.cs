namespace Game;

/// <summary>
/// Turns a picture's size, authored for a screen 1280 pixels wide, into its size on the real screen:
/// with <c>s = buttoncalculations(w, h, 1280, 480)</c> a picture is W ÷ s.ydashval wide and W ÷ s.zval high.
/// </summary>
public sealed class guiControl : Engine.Component
{
    /// <summary>The factors of one picture: its aspect (<see cref="xval"/>), and the divisors of the screen width.</summary>
    public readonly record struct Sizes(float xval, float xdashval, float ydashval, float zval);

    public static float xfun(float buttonwidth, float buttonheight) => buttonwidth / buttonheight;

    public static float xdashfun(float buttonwidth, float pageres, float minscreen) => buttonwidth * minscreen / pageres;

    public static float ydashfun(float minscreen, float xdashval) => minscreen / xdashval;

    public static float zfun(float xval, float ydashval) => xval * ydashval;

    public static Sizes buttoncalculations(float buttonwidth, float buttonheight, float pageres, float minscreen)
    {
        float xval = xfun(buttonwidth, buttonheight);
        float xdashval = xdashfun(buttonwidth, pageres, minscreen);
        float ydashval = ydashfun(minscreen, xdashval);
        return new Sizes(xval, xdashval, ydashval, zfun(xval, ydashval));
    }
}
