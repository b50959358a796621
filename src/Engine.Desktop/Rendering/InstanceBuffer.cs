using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>One copy of a repeated mesh: where it stands (engine matrix) and its colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct Instance
{
    /// <summary>Engine local-to-world matrix; its rows arrive in the shader as the columns of a GLSL mat4, so the shader's product matches the engine's.</summary>
    public Matrix4x4 World;
    public Vector4 Colour;

    public const int Stride = 80;
}

/// <summary>
/// Draws many copies of one uploaded mesh in a single call: the copies' poses and colours go to the graphics card
/// in one buffer, read once per copy by the vertex shader's instance attributes.
/// </summary>
/// <remarks>Fill the frame's copies with <see cref="Add"/>, send them once with <see cref="Upload"/>, then draw ranges of them.</remarks>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private Instance[] _data = new Instance[256];
    private uint _vbo;
    private int _capacityBytes;

    /// <summary>Copies added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a copy and returns its index.</summary>
    public int Add(in Matrix4x4 world, Vector4 colour)
    {
        if (Count == _data.Length) Array.Resize(ref _data, _data.Length * 2);
        _data[Count] = new Instance { World = world, Colour = colour };
        return Count++;
    }

    /// <summary>Sends every copy added to the graphics card.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        int bytes = Count * Instance.Stride;
        fixed (Instance* p = _data)
        {
            if (bytes > _capacityBytes)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _capacityBytes = Math.Max(bytes, _data.Length * Instance.Stride);
                _vbo = Rlgl.LoadVertexBuffer(null, _capacityBytes, true);
            }
            Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
        }
    }

    /// <summary>
    /// Draws copies <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 of a mesh with the
    /// bound program, which reads the pose from a mat4 attribute at <paramref name="transformLocation"/> and, when
    /// <paramref name="colourLocation"/> is not negative, the colour from a vec4 attribute there.
    /// </summary>
    public void Draw(in Raylib_cs.Mesh mesh, int first, int count, int transformLocation, int colourLocation)
    {
        if (count <= 0 || _vbo == 0 || transformLocation < 0 || mesh.VaoId == 0) return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        int offset = first * Instance.Stride;
        for (int c = 0; c < 4; c++) Attribute((uint)(transformLocation + c), offset + c * 16);
        if (colourLocation >= 0) Attribute((uint)colourLocation, offset + 64);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        // The mesh's vertex array outlives this buffer: leave it as a plain draw expects it.
        for (int c = 0; c < 4; c++) Reset((uint)(transformLocation + c));
        if (colourLocation >= 0) Reset((uint)colourLocation);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Instance.Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private static void Reset(uint location)
    {
        Rlgl.SetVertexAttributeDivisor(location, 0);
        Rlgl.DisableVertexAttribute(location);
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _capacityBytes = 0;
    }
}
