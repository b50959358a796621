using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Gui;

public enum GuiCommandKind { Label, Picture, Button }

/// <summary>One thing the GUI pass drew: what, where (top-left pixel rectangle under a transformation) and how.</summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    Matrix3x2 Matrix,
    string? Text,
    Texture? Texture,
    Color Color,
    GuiStyle Style,
    string? Name);
