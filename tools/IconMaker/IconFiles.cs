using System.Buffers.Binary;

namespace IconMaker;

/// <summary>The Windows .ico and macOS .icns containers, each holding PNG pictures of the icon at several sizes.</summary>
public static class IconFiles
{
    /// <summary>An .ico with one PNG entry a size (Windows reads PNG entries at every size).</summary>
    public static byte[] Ico(IReadOnlyList<int> sizes)
    {
        var pictures = sizes.Select(s => PngEncoder.Encode(IconPainter.Paint(s), s)).ToList();
        using var ico = new MemoryStream();
        var w = new BinaryWriter(ico);
        w.Write((ushort)0); // reserved
        w.Write((ushort)1); // type: icon
        w.Write((ushort)sizes.Count);
        int offset = 6 + 16 * sizes.Count;
        for (int i = 0; i < sizes.Count; i++)
        {
            // A side of 256 is written as 0.
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(pictures[i].Length);
            w.Write(offset);
            offset += pictures[i].Length;
        }
        foreach (var p in pictures) w.Write(p);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>An .icns with the PNG kinds macOS reads: 128 (ic07), 256 (ic08) and 512 (ic09) pixels.</summary>
    public static byte[] Icns()
    {
        (string Type, int Size)[] kinds = [("ic07", 128), ("ic08", 256), ("ic09", 512)];
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, size) in kinds)
        {
            byte[] png = PngEncoder.Encode(IconPainter.Paint(size), size);
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            body.Write(length);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, (int)body.Length + 8);
        icns.Write(length);
        body.WriteTo(icns);
        return icns.ToArray();
    }
}
