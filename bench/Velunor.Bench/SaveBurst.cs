using Velunor.Platform.Diagnostics;
using Velunor.Platform.Storage;

namespace Velunor.Bench;

/// <summary>
/// A crash test for the preferences file, driven by bench/save-kills.sh: "save-burst DIR" changes the store as fast
/// as it can and prints each counter value once it is known to be on disk, until it is killed; "save-check DIR"
/// reopens the store afterwards and prints what survived.
/// </summary>
public static class SaveBurst
{
    private const string Filler = "progress document stand-in ";

    public static int Run(string[] args)
    {
        switch (args)
        {
            case ["save-burst", var folder]: Burst(folder); return 0;
            case ["save-check", var folder]: return Check(folder);
            default: return -1;
        }
    }

    private static void Burst(string folder)
    {
        var store = new PreferencesStore(Path.Combine(folder, DataFolder.PreferencesFileName), new Log { EchoToStandardError = false });
        string body = string.Concat(Enumerable.Repeat(Filler, 150));
        for (int i = store.GetInt("counter") + 1; ; i++)
        {
            store.SetInt("counter", i);
            store.SetString("save", $"{i}:{body}");
            // Most changes are only handed over, as a frame end does; every eighth waits, as quitting does.
            if (i % 8 != 0) store.BeginFlush();
            else if (store.Flush()) Console.WriteLine(i);
        }
    }

    private static int Check(string folder)
    {
        string path = Path.Combine(folder, DataFolder.PreferencesFileName);
        int temporaries = Directory.GetFiles(folder, DataFolder.PreferencesFileName + "*.tmp").Length;
        var log = new Log { EchoToStandardError = false };
        var store = new PreferencesStore(path, log);
        int counter = store.GetInt("counter");
        bool consistent = store.GetString("save").StartsWith($"{counter}:", StringComparison.Ordinal);
        int asides = Directory.GetFiles(folder, DataFolder.PreferencesFileName + ".corrupt-*").Length;
        Console.WriteLine($"counter={counter} consistent={consistent} warnings={log.Warnings} errors={log.Errors} asides={asides} temporaries={temporaries}");
        return 0;
    }
}
