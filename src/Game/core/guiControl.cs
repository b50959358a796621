namespace Game;

/// <summary>
/// Turns a picture's size, authored for a screen 1280 pixels wide, into its size on the real screen:
/// after <see cref="buttoncalculations"/>(w, h, 1280, 480) a picture is W ÷ ydashval wide and W ÷ zval high.
/// </summary>
/// <remarks>The results are shared by every caller: each call overwrites them, and callers read them at once.</remarks>
public sealed class guiControl : Engine.Component
{
    public static float zval;
    public static float xval;
    public static float xdashval;
    public static float ydashval;
    public static float buttonwidth;
    public static float buttonheight;
    public static float pageres;
    public static float minscreen;

    public static void xfun(float buttonwidth, float buttonheight) => xval = buttonwidth / buttonheight;

    public static void xdashfun(float buttonwidth, float pageres, float minscreen) => xdashval = buttonwidth * minscreen / pageres;

    public static void ydashfun(float minscreen, float xdashval) => ydashval = minscreen / xdashval;

    public static void zfun() => zval = xval * ydashval;

    public static void buttoncalculations(float buttonwidth, float buttonheight, float pageres, float minscreen)
    {
        xfun(buttonwidth, buttonheight);
        xdashfun(buttonwidth, pageres, minscreen);
        ydashfun(minscreen, xdashval);
        zfun();
    }
}
