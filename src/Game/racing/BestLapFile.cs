using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;

namespace Game;

/// <summary>
/// The best lap kept in the profile folder, beside the preferences: one small binary file, written atomically,
/// checked as it is read. A damaged file is moved aside with one log line and the circuit starts with no record.
/// </summary>
/// <remarks>
/// Layout, little-endian: the 8 bytes "TTGHOST1"; the lap time (float); the truck name (length-prefixed UTF-8);
/// the checkpoint count and their times (floats); the sample count and the samples (position 3 floats, rotation
/// 4 floats, velocity 3 floats, accelerator, steering, gear); an FNV-1a checksum of everything before it.
/// </remarks>
public static class BestLapFile
{
    public const string FileName = "timetrial-best.ghost";
    private static readonly byte[] Magic = "TTGHOST1"u8.ToArray();
    /// <summary>More samples than any lap could have (two hours of steps): a count above it is damage.</summary>
    private const int MaxSamples = 360_000;
    private const int MaxSplits = 64;
    /// <summary>Bytes of one sample: position, rotation, velocity, accelerator, steering, gear.</summary>
    private const int SampleBytes = 13 * 4;
    /// <summary>
    /// The largest file a lap can make (the longest samples, checkpoints and a truck name of 255 bytes); a larger
    /// one is damage and is refused before it is read.
    /// </summary>
    public const long MaxBytes = 8 + 4 + (2 + 255) + 4 + MaxSplits * 4 + 4 + (long)MaxSamples * SampleBytes + 4;

    /// <summary>The file in the folder of the preferences file, or null when the preferences live only in memory.</summary>
    public static string? PathBeside(string? prefsPath) =>
        prefsPath is null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath))!, FileName);

    /// <param name="note">Hears one line for each odd entry (a folder, a pipe, a link out of the profile) put aside to save.</param>
    public static void Save(string path, BestLap lap, Action<string>? note = null) => AtomicFile.Write(path, stream =>
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(lap.Time);
            w.Write(lap.Truck);
            w.Write(lap.Splits.Length);
            foreach (float s in lap.Splits) w.Write(s);
            w.Write(lap.Samples.Length);
            foreach (var p in lap.Samples)
            {
                Write(w, p.pos);
                w.Write(p.rot.X); w.Write(p.rot.Y); w.Write(p.rot.Z); w.Write(p.rot.W);
                Write(w, p.vel);
                w.Write(p.accel);
                w.Write(p.steer);
                w.Write(p.gear);
            }
        }
        var bytes = buffer.ToArray();
        stream.Write(bytes);
        stream.Write(BitConverter.GetBytes(Checksum(bytes)));
    }, note: note);

    /// <summary>The stored lap, or null when there is none; a damaged file is moved aside and logged once.</summary>
    public static BestLap? Load(string? path, Log? log)
    {
        if (path is null || !ProfileEntry.Exists(path)) return null;
        try
        {
            // A pipe, a device or a link out of the profile is refused unopened, a file too large unread.
            return Parse(ProfileEntry.ReadAll(path, MaxBytes));
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            // Each damaged ghost keeps a name of its own: an earlier one rescued in the same second stays.
            string? aside = ProfileEntry.PutAside(path, "damaged", move: true, out string? failure);
            string moved = aside is not null ? $"moved to {aside}" : $"it cannot be moved aside ({failure})";
            log?.Warning($"Best-lap ghost {path} is damaged ({e.Message}); {moved}; the circuit starts without a record.");
            return null;
        }
    }

    /// <summary>Removes the stored lap (time, checkpoint times and ghost go together, being one file).</summary>
    public static void Delete(string? path)
    {
        // A link is removed itself, never what it leads to.
        if (path is not null && ProfileEntry.Exists(path) && FileKinds.Of(path) != FileKind.Directory) File.Delete(path);
    }

    private static BestLap Parse(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + 4 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new InvalidDataException("not a best-lap file");
        var body = bytes.AsSpan(0, bytes.Length - 4);
        if (BitConverter.ToUInt32(bytes, bytes.Length - 4) != Checksum(body)) throw new InvalidDataException("checksum does not match");
        using var r = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - 4), Encoding.UTF8);
        r.ReadBytes(Magic.Length);
        float time = r.ReadSingle();
        if (!float.IsFinite(time) || time <= 0) throw new InvalidDataException($"lap time {time} is not a time");
        string truck = r.ReadString();
        int splitCount = r.ReadInt32();
        if (splitCount < 0 || splitCount > MaxSplits) throw new InvalidDataException($"{splitCount} checkpoint times");
        var splits = new float[splitCount];
        for (int i = 0; i < splitCount; i++) splits[i] = r.ReadSingle();
        int count = r.ReadInt32();
        if (count < 1 || count > MaxSamples) throw new InvalidDataException($"{count} samples");
        var samples = new JCarPoint[count];
        for (int i = 0; i < count; i++)
        {
            var pos = Read(r);
            var rot = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var vel = Read(r);
            samples[i] = new JCarPoint(pos, rot, vel, r.ReadSingle(), r.ReadSingle(), r.ReadInt32());
        }
        if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("bytes left over after the samples");
        return new BestLap(time, truck, splits, samples);
    }

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X); w.Write(v.Y); w.Write(v.Z);
    }

    private static Vector3 Read(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (byte b in data) h = (h ^ b) * 16777619;
        return h;
    }
}
