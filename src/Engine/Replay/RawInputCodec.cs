using System.Numerics;
using Engine.Input;

namespace Engine.Replay;

/// <summary>
/// Writes what changed in a device report since the last one, field by field, and applies such a change: a tick in
/// which nothing moved costs nothing, a moved mouse a few bytes.
/// </summary>
/// <remarks>
/// The mouse wheel is not kept: it turns the replay screen's own camera, which is no part of a run. A run that came to
/// read it would have to add it here as a field of its own.
/// </remarks>
internal static class RawInputCodec
{
    [Flags]
    private enum Field : ushort
    {
        Keys = 1 << 0,
        Pointer = 1 << 1,
        Flags = 1 << 2,
        Fingers = 1 << 3,
        Acceleration = 1 << 4,
        Stick = 1 << 5,
        Triggers = 1 << 6,
        PadButtons = 1 << 7,
        PadName = 1 << 8,
        PadLayout = 1 << 9,
        /// <summary>The pointer moved a few whole pixels from a whole pixel, as a mouse moves: two bytes, not eight.</summary>
        PointerStep = 1 << 10,
    }

    private const ushort KnownFields = (1 << 11) - 1;
    /// <summary>More keys, buttons or fingers than any device reports at once: a count above it is damage.</summary>
    private const int MaxItems = 64;

    /// <summary>The fields of <paramref name="now"/> that differ from <paramref name="before"/>; 0 when none.</summary>
    public static ushort Changes(RawInput before, RawInput now)
    {
        Field f = 0;
        if (!Same(before.HeldKeys, now.HeldKeys)) f |= Field.Keys;
        if (before.PointerPosition != now.PointerPosition) f |= IsStep(before.PointerPosition, now.PointerPosition) ? Field.PointerStep : Field.Pointer;
        if (FlagsOf(before) != FlagsOf(now)) f |= Field.Flags;
        if (!SameFingers(before, now)) f |= Field.Fingers;
        if (before.Acceleration != now.Acceleration) f |= Field.Acceleration;
        if (before.PadHorizontal != now.PadHorizontal || before.PadVertical != now.PadVertical) f |= Field.Stick;
        if (before.PadAccelerator != now.PadAccelerator || before.PadBrake != now.PadBrake) f |= Field.Triggers;
        if (!Same(before.PadButtons, now.PadButtons)) f |= Field.PadButtons;
        if (before.PadName != now.PadName) f |= Field.PadName;
        if (before.PadLayout != now.PadLayout) f |= Field.PadLayout;
        return (ushort)f;
    }

    /// <summary>Writes the fields named by <paramref name="changes"/> of <paramref name="now"/>.</summary>
    public static void Write(BinaryWriter w, ushort changes, RawInput before, RawInput now)
    {
        var f = (Field)changes;
        // Most changes name one or two of the first seven fields: one byte.
        w.Write7BitEncodedInt(changes);
        if (f.HasFlag(Field.Keys))
        {
            // Sorted, so one run always makes the same bytes.
            Span<ushort> keys = stackalloc ushort[Math.Min(now.HeldKeys.Count, MaxItems)];
            int n = 0;
            foreach (var key in now.HeldKeys) if (n < keys.Length) keys[n++] = (ushort)key;
            keys[..n].Sort();
            w.Write((byte)n);
            foreach (ushort key in keys[..n]) w.Write(key);
        }
        if (f.HasFlag(Field.Pointer)) WriteVector(w, now.PointerPosition);
        if (f.HasFlag(Field.Flags)) w.Write(FlagsOf(now));
        if (f.HasFlag(Field.Fingers))
        {
            int n = Math.Min(now.Fingers.Count, MaxItems);
            w.Write((byte)n);
            for (int i = 0; i < n; i++)
            {
                w.Write(now.Fingers[i].Id);
                WriteVector(w, now.Fingers[i].Position);
            }
        }
        if (f.HasFlag(Field.Acceleration))
        {
            w.Write(now.Acceleration.X);
            w.Write(now.Acceleration.Y);
            w.Write(now.Acceleration.Z);
        }
        if (f.HasFlag(Field.Stick))
        {
            w.Write(now.PadHorizontal);
            w.Write(now.PadVertical);
        }
        if (f.HasFlag(Field.Triggers))
        {
            w.Write(now.PadAccelerator);
            w.Write(now.PadBrake);
        }
        if (f.HasFlag(Field.PadButtons))
        {
            Span<byte> buttons = stackalloc byte[Math.Min(now.PadButtons.Count, MaxItems)];
            int n = 0;
            foreach (var b in now.PadButtons) if (n < buttons.Length) buttons[n++] = (byte)b;
            buttons[..n].Sort();
            w.Write((byte)n);
            w.Write(buttons[..n]);
        }
        if (f.HasFlag(Field.PadName)) w.Write(now.PadName);
        if (f.HasFlag(Field.PadLayout)) w.Write((byte)now.PadLayout);
        if (f.HasFlag(Field.PointerStep))
        {
            w.Write((sbyte)(now.PointerPosition.X - before.PointerPosition.X));
            w.Write((sbyte)(now.PointerPosition.Y - before.PointerPosition.Y));
        }
    }

    /// <summary>Reads one change and applies it to <paramref name="into"/>.</summary>
    /// <exception cref="InvalidDataException">The change is not one this format makes.</exception>
    public static void Read(BinaryReader r, RawInput into)
    {
        int changes = r.Read7BitEncodedInt();
        if (changes == 0 || (changes & ~KnownFields) != 0) throw new InvalidDataException($"an input change names unknown fields ({changes})");
        var f = (Field)changes;
        if (f.HasFlag(Field.Keys))
        {
            int n = Count(r);
            into.HeldKeys.Clear();
            for (int i = 0; i < n; i++) into.HeldKeys.Add((Key)r.ReadUInt16());
        }
        if (f.HasFlag(Field.Pointer)) into.PointerPosition = ReadVector(r);
        if (f.HasFlag(Field.Flags)) ApplyFlags(into, r.ReadByte());
        if (f.HasFlag(Field.Fingers))
        {
            int n = Count(r);
            into.Fingers.Clear();
            for (int i = 0; i < n; i++) into.Fingers.Add((r.ReadInt32(), ReadVector(r)));
        }
        if (f.HasFlag(Field.Acceleration)) into.Acceleration = new Vector3(Finite(r), Finite(r), Finite(r));
        if (f.HasFlag(Field.Stick))
        {
            into.PadHorizontal = Finite(r);
            into.PadVertical = Finite(r);
        }
        if (f.HasFlag(Field.Triggers))
        {
            into.PadAccelerator = Finite(r);
            into.PadBrake = Finite(r);
        }
        if (f.HasFlag(Field.PadButtons))
        {
            int n = Count(r);
            into.PadButtons.Clear();
            for (int i = 0; i < n; i++) into.PadButtons.Add((PadButton)r.ReadByte());
        }
        if (f.HasFlag(Field.PadName)) into.PadName = r.ReadString();
        if (f.HasFlag(Field.PadLayout)) into.PadLayout = (PadLayout)r.ReadByte();
        if (f.HasFlag(Field.PointerStep))
        {
            if (f.HasFlag(Field.Pointer)) throw new InvalidDataException("an input change moves the pointer twice");
            into.PointerPosition += new Vector2(r.ReadSByte(), r.ReadSByte());
        }
    }

    private static bool IsStep(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return IsWhole(from.X) && IsWhole(from.Y) && IsWhole(to.X) && IsWhole(to.Y) && MathF.Abs(d.X) <= 127 && MathF.Abs(d.Y) <= 127;
    }

    private static bool IsWhole(float v) => MathF.Abs(v) < 1e6f && v == MathF.Round(v);

    private static int Count(BinaryReader r)
    {
        int n = r.ReadByte();
        if (n > MaxItems) throw new InvalidDataException($"an input change holds {n} items, more than any device reports");
        return n;
    }

    private static float Finite(BinaryReader r)
    {
        float v = r.ReadSingle();
        if (!float.IsFinite(v)) throw new InvalidDataException("an input change holds a number that is not finite");
        return v;
    }

    private static Vector2 ReadVector(BinaryReader r) => new(Finite(r), Finite(r));

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    // Pointer held, focused, and the pad's presence (unknown, out, in) in one byte.
    private static byte FlagsOf(RawInput input) => (byte)((input.PointerHeld ? 1 : 0) | (input.WindowFocused ? 2 : 0)
        | (input.PadConnected switch { null => 0, false => 4, true => 8 }));

    private static void ApplyFlags(RawInput into, byte flags)
    {
        into.PointerHeld = (flags & 1) != 0;
        into.WindowFocused = (flags & 2) != 0;
        into.PadConnected = (flags & 12) switch { 4 => false, 8 => true, _ => null };
    }

    /// <summary>The same members; unlike SetEquals it allocates nothing (it runs every tick).</summary>
    private static bool Same<T>(HashSet<T> a, HashSet<T> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var item in a) if (!b.Contains(item)) return false;
        return true;
    }

    private static bool SameFingers(RawInput a, RawInput b)
    {
        if (a.Fingers.Count != b.Fingers.Count) return false;
        for (int i = 0; i < a.Fingers.Count; i++) if (a.Fingers[i] != b.Fingers[i]) return false;
        return true;
    }
}
