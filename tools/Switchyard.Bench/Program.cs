namespace Switchyard.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        SceneStepBenchmark.Run();
        UIFrameBenchmark.Run();
        SoundBankBenchmark.Run();
        return 0;
    }
}
