using BenchmarkDotNet.Running;

namespace Ostrel.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // "--probe GAME": a thousand frames of a mini-game's busy state, then what it holds, so a change that lets the
        // state drain shows before its figures are trusted.
        if (args is ["--probe", var game])
        {
            var bench = new MiniGameFrameBench { Game = game };
            bench.Setup();
            for (var i = 0; i < 1000; i++)
                bench.Frame();
            Console.WriteLine($"{game}: {bench.Describe()}");
            bench.Cleanup();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
