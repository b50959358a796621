using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>The one OpenGL call rlgl lacks: clearing only the depth buffer, for cameras drawn over another.</summary>
internal static unsafe class NativeGl
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly delegate* unmanaged<uint, void> Clear = Load();

    private static delegate* unmanaged<uint, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                return (delegate* unmanaged<uint, void>)fn;
        return null;
    }

    /// <summary>Clears depth only; false where OpenGL's library could not be reached.</summary>
    public static bool ClearDepth()
    {
        if (Clear == null) return false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Clear(DepthBufferBit);
        return true;
    }
}
