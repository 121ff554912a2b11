using System.Globalization;
using Brakka.Platform.Storage;

namespace Brakka.PrefsKillWorker;

/// <summary>
/// Opens a preference store in the given directory and flushes ever larger values until it is
/// killed. "flushed N" goes to stdout only after Save() returned, so every number printed is a
/// state the file must still hold after the kill. It continues from the stored counter, so each
/// run also proves the previous run's file loads.
/// </summary>
public static class Program
{
    public const string CounterKey = "kill_counter";
    public const string HalfKey = "kill_half";
    public const string LabelKey = "kill_label";
    public const string PayloadKey = "kill_payload";

    // A payload of some size keeps each write long enough for kills to land in the middle of one.
    private const int PayloadLength = 64 * 1024;

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("usage: Brakka.PrefsKillWorker DIRECTORY [MAX_FLUSHES]");
            return 2;
        }
        var maxFlushes = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
        var store = new PreferenceStore(args[0]);
        var start = store.GetInt(CounterKey, 0) + 1;
        for (var n = start; n - start < maxFlushes; n++)
        {
            Write(store, n);
            if (!store.Save())
                return 1;
            Console.Out.WriteLine("flushed " + n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        return 0;
    }

    public static float HalfOf(int n) => n * 0.5f;

    public static string LabelOf(int n) => "v" + n.ToString(CultureInfo.InvariantCulture);

    public static string PayloadOf(int n) => new string((char)('a' + n % 26), PayloadLength) + n.ToString(CultureInfo.InvariantCulture);

    private static void Write(PreferenceStore store, int n)
    {
        store.SetInt(CounterKey, n);
        store.SetFloat(HalfKey, HalfOf(n));
        store.SetString(LabelKey, LabelOf(n));
        store.SetString(PayloadKey, PayloadOf(n));
    }
}
