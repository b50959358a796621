using System.Globalization;
using System.Numerics;
using Game;

// Saves a best lap of a realistic length (about 80 s of physics steps) into the profile again and again, and
// prints "saved N" once save N is on the disk; the lap time of save N is N seconds, so a whole file says which it is.
//   GhostWriter PROFILE COUNT
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
{
    Console.Error.WriteLine("usage: GhostWriter PROFILE COUNT");
    return 2;
}
string path = Path.Combine(args[0], BestLapFile.FileName);
const int Samples = 4000;
var samples = new JCarPoint[Samples];
for (int n = 1; n <= count; n++)
{
    for (int i = 0; i < Samples; i++)
        samples[i] = new JCarPoint(new Vector3(i, n, -i), Quaternion.Identity, new Vector3(n, 0, 0), 1, 0, 1);
    BestLapFile.Save(path, new BestLap(LapTime(n), "truck4", [n, n + 1, n + 2], samples));
    Console.Out.WriteLine($"saved {n.ToString(CultureInfo.InvariantCulture)}");
    Console.Out.Flush();
}
return 0;

static float LapTime(int n) => n;
