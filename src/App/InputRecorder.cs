using System.Globalization;
using System.Text;
using Velunor.Game.Presentation.Settings;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;

namespace Velunor.App;

/// <summary>
/// Records the keys and axes a run was given (from the devices, or from a script) as a step-keyed script that plays
/// the run again: before every physics step it notes what changed since the step before, so the recording holds the
/// input exactly as the steps saw it, whatever the frame rate. The back key (Escape, and the key bound to pause) is
/// left out: a pause stops the steps a recording counts, so a replay rides on without the pauses.
/// </summary>
public sealed class InputRecorder
{
    private readonly string _path;
    private readonly StringBuilder _script = new();
    private readonly bool[] _held = new bool[InputSnapshot.KeyCount];
    private readonly float[] _axes = new float[Script.AxisNames.Count];
    private readonly Key[] _keys = Enum.GetValues<Key>().Where(k => k != Key.Null).Distinct().ToArray();
    private Engine? _engine;
    private bool _written;

    public InputRecorder(string path) => _path = path;

    /// <summary>Hooks into <paramref name="engine"/>'s physics steps; attach after the script runner, so its input is seen.</summary>
    public void Attach(Engine engine, string scene, int seed)
    {
        _engine = engine;
        _script.Append(CultureInfo.InvariantCulture,
            $"# Recorded by velunor --record in scene {scene} (seed {seed}); input keyed to physics steps (@STEP).\n");
        engine.BeforePhysicsStep += () => Sample(engine);
    }

    private void Sample(Engine engine)
    {
        var input = engine.Input;
        long step = engine.Time.StepCount;
        Key pause = engine.KeyBindings().KeyFor(KeyAction.Pause);
        foreach (var key in _keys)
        {
            bool held = input.GetKey(key);
            if (held == _held[(int)key] || key == Key.Escape || key == pause) continue;
            _held[(int)key] = held;
            _script.Append(CultureInfo.InvariantCulture, $"@{step} key {(held ? "down" : "up")} {key}\n");
        }
        // Axes are written as values, not left to the keys: the keys behind them can be rebound between two runs.
        for (int i = 0; i < _axes.Length; i++)
        {
            string name = Script.AxisNames[i];
            float value = input.GetAxisRaw(name);
            if (value == _axes[i]) continue;
            _axes[i] = value;
            _script.Append(CultureInfo.InvariantCulture, $"@{step} axis {name} {value.ToString("R", CultureInfo.InvariantCulture)}\n");
        }
    }

    /// <summary>
    /// Writes the recording (once), ending in a quit at the last step taken, atomically: the file holds the whole
    /// recording or what was there before. False, with the reason logged, when it cannot be written.
    /// </summary>
    public bool Write()
    {
        if (_written || _engine == null) return true;
        _written = true;
        long last = Math.Max(1, _engine.Time.StepCount);
        string text = _script + $"@{last.ToString(CultureInfo.InvariantCulture)} quit\n";
        try
        {
            new AtomicFile().Replace(_path, Encoding.UTF8.GetBytes(text));
            _engine.Log.Info($"Recorded {last} physics steps of input to {_path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"Recording cannot be written to {_path}: {e.Message}");
            return false;
        }
    }
}
