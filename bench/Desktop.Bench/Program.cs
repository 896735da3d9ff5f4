using BenchmarkDotNet.Running;

namespace Nightferry.Desktop.Bench;

/// <summary>Renderer benchmarks; they open a window, so run them under a display (xvfb-run -a where there is none).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
