using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Engine.Storage;

namespace Engine.Replay;

/// <summary>
/// A recorded run on disk: written atomically, read whole under a size cap, its checksum checked before anything
/// in it is believed.
/// </summary>
/// <remarks>
/// Layout, little-endian: the 8 bytes "TRUCKRPL"; the format's version (int); the file's length in bytes (long, so
/// a file cut short says so); the game's version; the content files (count, then name and 32-byte SHA-256 each); the
/// seed; the scene; the entry values (count, then key and value); the engine's start (<see cref="RunStart"/>); the
/// ticks; the game seconds; the end scene; the checkpoints (count, then tick, position and cargo each); the input
/// (its length, then the input deflated); the SHA-256 of everything before it. Strings are length-prefixed UTF-8.
/// </remarks>
public static class ReplayFile
{
    public const string Extension = ".replay";
    public const int FormatVersion = 1;
    /// <summary>The largest replay file read: hours of driving fit in far less, so more is not a replay.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;
    /// <summary>The most input a replay unpacks to: a cap on what a small file can claim to hold.</summary>
    public const int MaxInputBytes = 32 * 1024 * 1024;
    private const int MaxContentFiles = 4096;
    private const int MaxEntries = 4096;
    private const int MaxCheckpoints = 4096;
    private static readonly byte[] Magic = "TRUCKRPL"u8.ToArray();
    private const int HashBytes = 32;

    /// <summary>The file's bytes.</summary>
    public static byte[] ToBytes(ReplayRecord record)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(0L); // the length, filled in below
            w.Write(record.GameVersion);
            w.Write(record.Content.Count);
            foreach (var (name, hash) in record.Content)
            {
                w.Write(name);
                w.Write(hash);
            }
            w.Write(record.Seed);
            w.Write(record.Scene);
            w.Write(record.Entry.Count);
            foreach (var (key, value) in record.Entry.OrderBy(static e => e.Key, StringComparer.Ordinal))
            {
                w.Write(key);
                w.Write(value);
            }
            record.Start.Write(w);
            w.Write(record.Ticks);
            w.Write(record.Seconds);
            w.Write(record.EndScene);
            w.Write(record.Checkpoints.Count);
            foreach (var c in record.Checkpoints)
            {
                w.Write(c.Tick);
                w.Write(c.Position.X);
                w.Write(c.Position.Y);
                w.Write(c.Position.Z);
                w.Write(c.Cargo);
            }
            var packed = Deflate(record.Input);
            w.Write(record.Input.Length);
            w.Write(packed.Length);
            w.Write(packed);
        }
        long length = buffer.Length + HashBytes;
        buffer.Position = Magic.Length + sizeof(int);
        buffer.Write(BitConverter.GetBytes(length));
        buffer.Position = buffer.Length;
        var body = buffer.ToArray();
        buffer.Write(SHA256.HashData(body));
        return buffer.ToArray();
    }

    /// <summary>Writes the record atomically.</summary>
    /// <exception cref="IOException">It could not be written; an older file at the path is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Save(string path, ReplayRecord record, Action<string>? note = null)
    {
        var bytes = ToBytes(record);
        AtomicFile.Write(path, stream => stream.Write(bytes), note: note);
    }

    /// <summary>Reads a replay file: a regular file (or a link to one) of at most <see cref="MaxBytes"/>.</summary>
    /// <exception cref="ReplayException">It is no file, too large, cut short, damaged, or of another format.</exception>
    public static ReplayRecord Load(string path)
    {
        var kind = FileKinds.OfTarget(path);
        if (kind == FileKind.Missing) throw new ReplayException("there is no such file");
        if (kind != FileKind.Regular) throw new ReplayException("it is not a regular file");
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            if (stream.Length > MaxBytes) throw new ReplayException($"it is larger than {(MaxBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture)} MiB, more than any replay");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException($"it cannot be read ({e.Message})");
        }
        return Parse(bytes);
    }

    /// <summary>Reads a replay from its bytes.</summary>
    /// <exception cref="ReplayException">The bytes are cut short, damaged, too many, or of another format.</exception>
    public static ReplayRecord Parse(byte[] bytes)
    {
        if (bytes.LongLength > MaxBytes) throw new ReplayException("it is larger than any replay");
        int head = Magic.Length + sizeof(int) + sizeof(long);
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayException("it is not a replay file");
        if (bytes.Length < head + HashBytes) throw new ReplayException("it is cut short");
        int format = BitConverter.ToInt32(bytes, Magic.Length);
        long stated = BitConverter.ToInt64(bytes, Magic.Length + sizeof(int));
        if (format != FormatVersion) throw new ReplayException($"it is in replay format {format.ToString(CultureInfo.InvariantCulture)}; this game reads format {FormatVersion.ToString(CultureInfo.InvariantCulture)}");
        if (stated > bytes.Length) throw new ReplayException($"it is cut short ({bytes.Length.ToString(CultureInfo.InvariantCulture)} of its {stated.ToString(CultureInfo.InvariantCulture)} bytes)");
        if (stated != bytes.Length) throw new ReplayException("it is damaged (its length does not match)");
        var body = bytes.AsSpan(0, bytes.Length - HashBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - HashBytes)))
            throw new ReplayException("it is damaged (its checksum does not match)");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, head, body.Length - head, writable: false), Encoding.UTF8);
            return Read(r);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or DecoderFallbackException)
        {
            // The checksum matched, so this is no accident of the disk: a file made wrong.
            throw new ReplayException($"it is damaged ({e.Message})");
        }
    }

    private static ReplayRecord Read(BinaryReader r)
    {
        string version = r.ReadString();
        int files = Count(r, MaxContentFiles, "content files");
        var content = new List<(string, byte[])>(files);
        for (int i = 0; i < files; i++) content.Add((r.ReadString(), Exactly(r, HashBytes)));
        int seed = r.ReadInt32();
        string scene = r.ReadString();
        int entries = Count(r, MaxEntries, "entry values");
        var entry = new Dictionary<string, string>(entries, StringComparer.Ordinal);
        for (int i = 0; i < entries; i++) entry[r.ReadString()] = r.ReadString();
        var start = RunStart.Read(r);
        int ticks = r.ReadInt32();
        if (ticks < 0) throw new InvalidDataException("the run's length is negative");
        double seconds = r.ReadDouble();
        if (!double.IsFinite(seconds) || seconds < 0) throw new InvalidDataException("the run's time is not a time");
        string end = r.ReadString();
        int count = Count(r, MaxCheckpoints, "checkpoints");
        var checkpoints = new List<ReplayCheckpoint>(count);
        for (int i = 0; i < count; i++)
        {
            var c = new ReplayCheckpoint(r.ReadInt32(), new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()), r.ReadInt32());
            if (c.Tick < 0 || c.Tick > ticks || (checkpoints.Count > 0 && c.Tick < checkpoints[^1].Tick) || !float.IsFinite(c.Position.X + c.Position.Y + c.Position.Z))
                throw new InvalidDataException("a checkpoint lies outside the run");
            checkpoints.Add(c);
        }
        int inputLength = r.ReadInt32();
        if (inputLength is < 0 or > MaxInputBytes) throw new InvalidDataException("the input is larger than any run's");
        int packed = r.ReadInt32();
        if (packed < 0) throw new InvalidDataException("the input's length is negative");
        var input = Inflate(Exactly(r, packed), inputLength);
        return new ReplayRecord
        {
            GameVersion = version, Content = content, Seed = seed, Scene = scene, Entry = entry, Start = start,
            Ticks = ticks, Seconds = seconds, EndScene = end, Checkpoints = checkpoints, Input = input,
        };
    }

    private static int Count(BinaryReader r, int max, string what)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > max) throw new InvalidDataException($"it claims {n.ToString(CultureInfo.InvariantCulture)} {what}");
        return n;
    }

    private static byte[] Exactly(BinaryReader r, int n)
    {
        var bytes = r.ReadBytes(n);
        if (bytes.Length != n) throw new EndOfStreamException("it ends inside a field");
        return bytes;
    }

    private static byte[] Deflate(byte[] input)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(input);
        return packed.ToArray();
    }

    private static byte[] Inflate(byte[] packed, int length)
    {
        var input = new byte[length];
        using var deflate = new DeflateStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
        deflate.ReadExactly(input);
        // More than it said it held: not the input this file was written with.
        if (deflate.ReadByte() != -1) throw new InvalidDataException("the input is longer than it says");
        return input;
    }
}
