namespace PictureCheck;

/// <summary>
/// Says whether a screenshot shows a picture or is blank: exit 0 when it has the expected size and enough
/// different colours, 1 with the reason otherwise. The release check runs it on the shipped game's screenshot.
/// </summary>
public static class Program
{
    /// <summary>A blank or cleared window has one or a handful of colours; the menu has thousands.</summary>
    public const int MinimumColours = 256;

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("Usage: PictureCheck FILE.png [WIDTHxHEIGHT]");
            return 2;
        }
        try
        {
            var picture = PngReader.Read(File.ReadAllBytes(args[0]));
            if (args.Length == 2 && args[1] != $"{picture.Width}x{picture.Height}")
                return Fail($"{args[0]}: {picture.Width}x{picture.Height}, not {args[1]}");
            int colours = picture.DistinctColours();
            if (colours < MinimumColours)
                return Fail($"{args[0]}: looks blank, only {colours} colours (at least {MinimumColours} wanted)");
            Console.WriteLine($"{args[0]}: {picture.Width}x{picture.Height}, {colours} colours");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return Fail($"{args[0]}: {e.Message}");
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine("PictureCheck: " + message);
        return 1;
    }
}
