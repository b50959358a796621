namespace IconMaker;

/// <summary>
/// Paints the game's icon in code and writes it in the forms the desktops want: a PNG for Linux menus, an .ico
/// for the Windows executable and an .icns for the macOS bundle. Run by the release script.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: IconMaker OUTPUT_FOLDER   (writes truck-cargo-run.png, .ico and .icns)");
            return 2;
        }
        string folder = args[0];
        Directory.CreateDirectory(folder);

        File.WriteAllBytes(Path.Combine(folder, "truck-cargo-run.png"), PngEncoder.Encode(IconPainter.Paint(256), 256));
        File.WriteAllBytes(Path.Combine(folder, "truck-cargo-run.ico"), IconFiles.Ico([16, 24, 32, 48, 64, 128, 256]));
        File.WriteAllBytes(Path.Combine(folder, "truck-cargo-run.icns"), IconFiles.Icns());
        Console.WriteLine($"Icons written to {folder}");
        return 0;
    }
}
