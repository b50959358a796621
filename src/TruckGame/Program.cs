/*
 * Passes the arguments and console writers to GameProgram.Run, whose result becomes the process
 * exit code.
 */
namespace TruckGame;

public static class Program
{
    public static int Main(string[] args) => GameProgram.Run(args, Console.Out, Console.Error);
}
