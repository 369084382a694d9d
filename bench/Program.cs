using BenchmarkDotNet.Running;

namespace Inkfall.Benchmarks;

/// <summary>
/// Runs the engine's benchmarks: <c>dotnet run -c Release --project bench -- --filter '*'</c>; with the first
/// argument <c>window</c>, the window benchmark instead (<see cref="Window.WindowBenchmark"/>, see <c>bench/window.sh</c>);
/// with <c>load</c>, a quick look at the full-load battle with more enemies (<see cref="LoadProbe"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return Window.WindowBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "load") return LoadProbe.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
