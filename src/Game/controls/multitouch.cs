using Engine;

namespace Game;

/// <summary>The on-screen pedals.</summary>
public partial class multitouch : Component
{
    /// <summary>The accelerator is held this frame (the level's driver input).</summary>
    public bool accelG { get => Runtime.Level().Driver.accelG; set => Runtime.Level().Driver.accelG = value; }
    /// <summary>The brake is held this frame.</summary>
    public bool deAccelG { get => Runtime.Level().Driver.deAccelG; set => Runtime.Level().Driver.deAccelG = value; }
    public bool gearG { get => Runtime.Level().Driver.gearG; set => Runtime.Level().Driver.gearG = value; }
    /// <summary>The pedals' group, "NewPlayareabtns", shown once driving starts.</summary>
    public SceneObject? controls { get => Runtime.Level().controls; set => Runtime.Level().controls = value; }
}
