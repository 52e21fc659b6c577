using BenchmarkDotNet.Attributes;
using Velunor.Game.Progress;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;

namespace Velunor.Bench;

/// <summary>
/// What a save costs the main thread: a progress change (the document serialised into the store) and the frame end
/// that hands the store's snapshot to the writer thread. The file itself is written on that thread meanwhile.
/// "Lists" gives the document the lists a played map carries (bikes, pickups, missions).
/// Run: dotnet run -c Release --project bench/Velunor.Bench -- --filter '*SaveBench*'
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    [Params(false, true)]
    public bool Lists;

    private string _folder = null!;
    private PreferencesStore _store = null!;
    private Engine _engine = null!;
    private SaveManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("velunor-savebench-").FullName;
        var log = new Log { EchoToStandardError = false };
        _store = new PreferencesStore(Path.Combine(_folder, DataFolder.PreferencesFileName), log);
        for (int i = 0; i < 20; i++) _store.SetFloat("setting" + i, i);
        _engine = new Engine(new EngineOptions { Log = log, Preferences = _store });
        _manager = _engine.CreateObject("Progress").AddComponent<SaveManager>();
        if (Lists)
        {
            _manager.state.bikes = new int[12];
            _manager.state.starsCollected = new int[60];
            _manager.state.moneyCollected = new int[120];
            _manager.state.checkpointsMissionsList = new int[10];
            _manager.state.collectCubesList = new int[10];
            _manager.state.garbageMissionsList = new int[10];
        }
        _store.Flush();
    }

    [Benchmark]
    public void ChangeAndHandOver()
    {
        _manager.GetMoney(1);
        _store.BeginFlush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
