/*
 * Checks that AtomicFile.Write replaces a file completely or leaves it untouched. Each test works
 * in its own temporary directory, named with a new Guid so that runs can't meet, and deletes it in
 * a finally block even when a check fails.
 */
using Engine.Storage;

namespace Engine.Tests.Core;

/// <summary>Files written whole or not at all, with the file they replace kept when asked.</summary>
public class AtomicFileTests
{
    [Fact]
    public void Write_ReplacesTheFile_KeepsTheOldOneAsTheBackup_AndLeavesNoSideFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "atomic-" + Guid.NewGuid().ToString("N"));
        // Neither the test directory nor "deep" exists yet, so the first write has to create both.
        string path = Path.Combine(dir, "deep", "data.bin");
        try
        {
            AtomicFile.Write(path, s => s.Write(new byte[] { 1, 2, 3 }), path + ".bak");
            Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
            // The first write had no old file to keep, so asking for a backup leaves none.
            Assert.False(File.Exists(path + ".bak"));

            AtomicFile.Write(path, s => s.Write(new byte[] { 4 }), path + ".bak");
            Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(path));
            Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path + ".bak"));

            AtomicFile.Write(path, s => s.Write(new byte[] { 5 }));
            Assert.Equal(new byte[] { 5 }, File.ReadAllBytes(path));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Write_ThatFailsHalfway_LeavesTheOldFileAsItWas()
    {
        string dir = Path.Combine(Path.GetTempPath(), "atomic-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "data.bin");
        try
        {
            AtomicFile.Write(path, s => s.Write(new byte[] { 7, 7 }));
            // The callback writes one byte before it throws, so the failure comes with new content
            // already begun. The exception must reach the caller, and the old two bytes must
            // remain.
            Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
            {
                s.Write(new byte[] { 9 });
                throw new IOException("disk full");
            }));
            Assert.Equal(new byte[] { 7, 7 }, File.ReadAllBytes(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
