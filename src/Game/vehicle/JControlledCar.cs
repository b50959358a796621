using System.Numerics;
using Engine;

namespace Game;

/// <summary>The player truck's level rules. Session state is kept here for the whole process.</summary>
public partial class JControlledCar : Component
{
    public static int currentlevel;
    public static bool levelfail;
    public static bool finshpointnogoods;
    public static int camview;
    public static Vector3 drivepos;
    public static Quaternion driverrotation;
    public static float timeseconds;
    public static SceneObject? HelpPop;
    public static SceneObject? CubeCamara;
    public static SceneObject? topviewcamera;
    public static bool landmite;
    public static bool disableLoadDrag;
    public static bool started;
    public static bool ispaused;
}
