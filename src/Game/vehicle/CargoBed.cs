using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The truck's load bed: its object sits at the centre of the bed's top surface, and <see cref="Size"/> is its
/// width (X), the height of its rails (Y) and its length (Z) in metres, in the truck's frame.
/// </summary>
public sealed class CargoBed : Component
{
    public Vector3 Size;

    /// <summary>World position of a point on the bed given in the bed's frame (x across, y up, z along).</summary>
    public Vector3 BedPointToWorld(Vector3 local) => Transform.TransformPoint(local);
}
