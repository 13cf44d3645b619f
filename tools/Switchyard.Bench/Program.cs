namespace Switchyard.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        SceneStepBenchmark.Run();
        UIFrameBenchmark.Run();
        return 0;
    }
}
