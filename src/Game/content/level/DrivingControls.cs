using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Builds a level's driving controls: the group "NewPlayareabtns" with the pedals and the gear lever, the steering
/// wheel and the pedal control beside it (they keep working while the group is hidden), and the object carrying
/// <see cref="Truckcontrols"/> that the truck uses to show and hide the group.
/// </summary>
public static class DrivingControls
{
    public const string GroupName = "NewPlayareabtns";

    /// <summary>Where the pedals stand, as a fraction of the screen height, and their depth.</summary>
    private const float PedalHeight = 0.04f;
    private const float ControlDepth = 5f;

    public static SceneObject Build(Runtime runtime)
    {
        var res = runtime.Resources;
        var group = runtime.CreateObject(GroupName);

        var accelerator = ScreenPicture(runtime, "accelerator", group.Transform, new Vector3(0.85f, PedalHeight, ControlDepth), res.Texture(ControlPictures.Accelerator));
        var brake = ScreenPicture(runtime, "brake", group.Transform, new Vector3(0.72f, PedalHeight, ControlDepth), res.Texture(ControlPictures.Brake));

        var slot = ScreenPicture(runtime, "gearlever", group.Transform, new Vector3(0.555f, PedalHeight, ControlDepth), res.Texture(ControlPictures.LeverSlot));
        var knob = runtime.CreateObject("gear", slot.Transform);
        knob.Transform.LocalPosition = new Vector3(0, 0, 0.1f);
        slot.SceneObject.AddComponent(new changetexture { gear = knob, gearset = slot });

        var pedals = runtime.CreateObject("pedals");
        pedals.AddComponent(new multitouch { GDrivee = accelerator, Gbrake = brake });

        var wheel = runtime.CreateObject("steeringwheel");
        wheel.AddComponent(new steerworking
        {
            wheelTexture1 = res.Texture(ControlPictures.Wheels[0]),
            wheelTexture2 = res.Texture(ControlPictures.Wheels[1]),
            wheelTexture3 = res.Texture(ControlPictures.Wheels[2]),
            wheelTexture4 = res.Texture(ControlPictures.Wheels[3]),
        });

        runtime.CreateObject("controlsfader").AddComponent<ControlsFader>();

        var controlsObject = runtime.CreateObject("truckcontrols");
        controlsObject.AddComponent(new Truckcontrols { maincontrols = group });
        return group;
    }

    /// <summary>A screen picture anchored at (x, y) screen fractions with depth z, sized to its picture until its control lays it out.</summary>
    internal static ScreenImage ScreenPicture(Runtime runtime, string name, Transform? parent, Vector3 anchor, Texture? picture)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Transform.Position = anchor;
        var image = obj.AddComponent<ScreenImage>();
        image.Texture = picture;
        if (picture is not null) image.PixelInset = new Rect(0, 0, picture.Width, picture.Height);
        return image;
    }
}
