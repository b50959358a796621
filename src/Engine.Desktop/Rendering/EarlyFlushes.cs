namespace Engine.Desktop.Rendering;

/// <summary>
/// Flushes the main view to OpenGL a few times while it is being sent, so software OpenGL shades the first part of the
/// frame on its drawing threads while this thread still sorts the rest into screen tiles.
/// </summary>
/// <remarks>
/// Software OpenGL (Mesa's llvmpipe, as under Xvfb or in a virtual machine) shades nothing until the frame is flushed, so
/// without this its drawing threads wait idle for the whole time the frame is sent and the sending thread then waits for
/// them: the two halves of the work run one after the other. Cut into parts by last frame's triangle count, they
/// overlap: about a fifth more frames a second in the levels here (see the draw benchmark). A graphics card needs no help
/// and is left alone.
/// </remarks>
internal sealed class EarlyFlushes
{
    /// <summary>Parts the main view is flushed in (0: flushed only when the frame is shown).</summary>
    public int Parts { get; set; }

    /// <summary>Flushes made within the last main view.</summary>
    public int Made { get; private set; }

    private int _sent, _next, _step, _lastView;

    /// <summary>The main view begins: the flush points are laid out over last frame's triangles.</summary>
    public void BeginView()
    {
        _sent = 0;
        Made = 0;
        _step = Parts > 1 ? _lastView / Parts : 0;
        _next = _step;
    }

    /// <summary>Counts triangles sent; flushes when a flush point is passed within the main view.</summary>
    public void Sent(int triangles)
    {
        _sent += triangles;
        if (_next <= 0 || _sent < _next) return;
        NativeGl.Flush();
        Made++;
        _next += _step;
        // The last part is flushed when the frame is shown.
        if (_next >= _lastView) _next = 0;
    }

    /// <summary>The main view's triangles are all sent: they size the next frame's parts.</summary>
    public void EndView()
    {
        _lastView = _sent;
        _next = 0;
    }
}
