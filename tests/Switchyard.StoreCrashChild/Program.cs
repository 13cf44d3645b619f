using System.Diagnostics;
using System.Globalization;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Storage;

namespace Switchyard.StoreCrashChild;

/// <summary>
/// Opens the preference store in the folder it is given and saves new generations back to back,
/// printing "saved N" once generation N is committed, until it is killed (or, should nobody kill it,
/// for at most twenty seconds). Each snapshot carries its own generation under "generation" and a
/// payload of varying size, so that a reader can tell a torn or mixed file from a whole one.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: Switchyard.StoreCrashChild FOLDER SEED");
            return 2;
        }

        var folder = args[0];
        var random = new SeededRandom(int.Parse(args[1], CultureInfo.InvariantCulture));
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };

        var store = FilePreferenceStore.Open(folder);
        store.AutoSave = false;
        output.WriteLine("opened " + store.Generation.ToString(CultureInfo.InvariantCulture));

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            var next = store.Generation + 1;
            store.SetInt("generation", (int)next);
            store.SetString("payload", new string((char)('a' + (int)(next % 26)), random.Range(0, 12000)));
            if (random.Range(0, 4) == 0) store.SetInt("extra_" + random.Range(0, 50).ToString(CultureInfo.InvariantCulture), (int)next);
            if (!store.Save())
            {
                Console.Error.WriteLine("save failed");
                return 1;
            }
            output.WriteLine("saved " + store.Generation.ToString(CultureInfo.InvariantCulture));
        }
        return 0;
    }
}
