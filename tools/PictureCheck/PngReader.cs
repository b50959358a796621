/*
 * Decodes a PNG held in memory into raw pixel bytes whose distinct colours can be counted. Read
 * checks the signature, walks the chunks for the header and compressed data, inflates that data,
 * then undoes the row filters from the top down to fill a Picture. Palette, greyscale and
 * interlaced pictures are refused with InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PictureCheck;

/// <summary>8-bit RGB or RGBA pixels of a PNG file, rows from the top.</summary>
public sealed class Picture(int width, int height, int channels, byte[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Alpha is left out of the key, so pixels that differ only in transparency count as one
        // colour.
        for (int i = 0; i + channels <= pixels.Length; i += channels)
            seen.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        return seen.Count;
    }
}

/// <summary>Reads the PNG files a screenshot is saved as: 8 bits a channel, RGB or RGBA, not interlaced.</summary>
public static class PngReader
{
    public static Picture Read(byte[] file)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        // A PNG may split its one zlib stream over several IDAT chunks, so their data is joined
        // here before inflating.
        using var compressed = new MemoryStream();
        for (int at = 8; at + 12 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException($"chunk {type} runs past the end");
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures are read");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {data[9]} is not RGB or RGBA"),
                };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // Length, type and checksum take 12 bytes besides the data: a 13-byte header chunk at
            // 8 puts the next at 33.
            at += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no picture header");

        // Writing left the position at the end, where the decompressor would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        byte[] raw = inflated.ToArray();
        int stride = width * channels;
        // A filter byte precedes each row: at 2 RGB pixels wide the stride is 6, but a row takes 7
        // bytes.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("the picture data is cut short");

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from decoded bytes of the same channel, one pixel back, so rows
                // and bytes must be rebuilt in order. Beyond the left or top edge they count as 0.
                int left = x >= channels ? row[x - channels] : 0;
                int up = above[x];
                int corner = x >= channels ? above[x - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"row {y} has an unknown filter {filter}"),
                };
                // PNG filters add modulo 256, which the cast provides: 250 + 10 gives 4.
                row[x] = (byte)(source[x] + predicted);
            }
        }
        return new Picture(width, height, channels, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With 10, 20 and 12 the
    /// estimate is 18, the distances 8, 2 and 6, and the result 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
