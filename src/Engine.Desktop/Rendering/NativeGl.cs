using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>The OpenGL calls rlgl lacks: clearing only the depth buffer (cameras drawn over another), depth comparison in a shadow map's sampler, flushing, and the renderer's name.</summary>
internal static unsafe class NativeGl
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint RendererName = 0x1F01;
    private static readonly nint Library = Open();
    private static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)Export("glClear");
    private static readonly delegate* unmanaged<void> FinishGl = (delegate* unmanaged<void>)Export("glFinish");
    private static readonly delegate* unmanaged<void> FlushGl = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, uint, int, void> TexParameteri = (delegate* unmanaged<uint, uint, int, void>)Export("glTexParameteri");
    private static readonly delegate* unmanaged<uint, byte*> GetString = (delegate* unmanaged<uint, byte*>)Export("glGetString");

    private static nint Open()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var fn) ? fn : 0;

    /// <summary>The OpenGL renderer's name ("llvmpipe (LLVM 19.1.7, 256 bits)", a graphics card's name), or "" when unknown.</summary>
    public static string Renderer()
    {
        if (GetString == null) return "";
        var s = GetString(RendererName);
        return s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }

    /// <summary>True for OpenGL drawn by the processor (Mesa's llvmpipe and softpipe, SwiftShader, Microsoft's GDI renderer).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    /// <summary>Waits until OpenGL has drawn everything asked of it (for timing the drawing phases); false where OpenGL's library could not be reached.</summary>
    public static bool Finish()
    {
        if (FinishGl == null) return false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        FinishGl();
        return true;
    }

    /// <summary>Hands OpenGL everything asked of it so far, without waiting for it to be drawn.</summary>
    public static void Flush()
    {
        if (FlushGl == null) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        FlushGl();
    }

    /// <summary>Makes a depth texture compare in its sampler, filtered between its four nearest texels: one fetch gives a softened shadow test.</summary>
    /// <returns>False where OpenGL's library could not be reached (the texture is left as it was).</returns>
    public static bool CompareDepth(uint depthTextureId)
    {
        if (TexParameteri == null) return false;
        const uint texture2D = 0x0DE1, compareMode = 0x884C, compareFunc = 0x884D, minFilter = 0x2801, magFilter = 0x2800;
        const int compareRefToTexture = 0x884E, lessOrEqual = 0x0203, linear = 0x2601;
        Raylib_cs.Rlgl.EnableTexture(depthTextureId);
        TexParameteri(texture2D, compareMode, compareRefToTexture);
        TexParameteri(texture2D, compareFunc, lessOrEqual);
        TexParameteri(texture2D, minFilter, linear);
        TexParameteri(texture2D, magFilter, linear);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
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
