using System.Numerics;
using System.Text;
using System.Text.Json;
using Velunor.Game.Course;
using Velunor.Game.Diagnostics;
using Velunor.Platform.Scenes;

namespace Velunor.App;

/// <summary>
/// Writes the game state as JSON with stable keys: scene, frame, times, bicycle, course, active UI, preferences, log counts.
/// A number that is not finite (a damaged stored value, a physics blow-up) is written as null: the dump is how such a
/// fault is found, so it must never fail on one.
/// </summary>
public static class Dump
{
    /// <summary>Every active interface object in hierarchy order, with its text or null; filled in by the host.</summary>
    public delegate IEnumerable<(string name, string? text)> UiLister(Engine engine);

    public static string ToJson(Engine engine, UiLister? ui)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", engine.Scenes.ActiveScene.Name);
            w.WriteNumber("frame", engine.Time.FrameCount);
            WriteFinite(w, "time", Math.Round(engine.Time.Time, 6));
            WriteFinite(w, "realTime", Math.Round(engine.Time.RealTime, 6));
            WriteFinite(w, "timeScale", engine.Time.TimeScale);
            WriteBicycle(w, GameProbe.Bicycle(engine));
            WriteCourse(w, CourseSnapshot.Of(engine));
            w.WriteStartArray("ui");
            if (ui != null)
                foreach (var (name, text) in ui(engine))
                {
                    w.WriteStartObject();
                    w.WriteString("name", name);
                    if (text == null) w.WriteNull("text"); else w.WriteString("text", text);
                    w.WriteEndObject();
                }
            w.WriteEndArray();
            w.WriteStartObject("prefs");
            foreach (var key in engine.Preferences.Keys)
            {
                switch (engine.Preferences.RawValue(key))
                {
                    case int i: w.WriteNumber(key, i); break;
                    case double d: WriteFinite(w, key, d); break;
                    case string s: w.WriteString(key, s); break;
                }
            }
            w.WriteEndObject();
            w.WriteStartObject("log");
            w.WriteNumber("warnings", engine.Log.Warnings);
            w.WriteNumber("errors", engine.Log.Errors);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteBicycle(Utf8JsonWriter w, BicycleSnapshot? b)
    {
        if (b == null) { w.WriteNull("bicycle"); return; }
        w.WriteStartObject("bicycle");
        WriteVector(w, "position", b.Position);
        WriteVector(w, "velocity", b.Velocity);
        WriteFinite(w, "speed", b.Speed);
        w.WriteBoolean("isAirborne", b.IsAirborne);
        w.WriteBoolean("onBike", b.OnBike);
        w.WriteBoolean("dislodged", b.Dislodged);
        w.WriteStartArray("rotation");
        foreach (float c in (ReadOnlySpan<float>)[b.Rotation.X, b.Rotation.Y, b.Rotation.Z, b.Rotation.W]) w.WriteNumberValue(c);
        w.WriteEndArray();
        w.WriteString("template", b.Template);
        w.WriteEndObject();
    }

    private static void WriteCourse(Utf8JsonWriter w, CourseSnapshot? c)
    {
        if (c == null) { w.WriteNull("course"); return; }
        w.WriteStartObject("course");
        w.WriteString("scene", c.Scene);
        w.WriteNumber("world", c.World);
        w.WriteNumber("level", c.Level);
        w.WriteNumber("levels", c.Levels);
        w.WriteNumber("checkpoints", c.Checkpoints);
        w.WriteNumber("checkpointsPassed", c.CheckpointsPassed);
        w.WriteNumber("respawns", c.Respawns);
        w.WriteBoolean("finished", c.Finished);
        w.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        foreach (float c in (ReadOnlySpan<float>)[v.X, v.Y, v.Z])
        {
            if (float.IsFinite(c)) w.WriteNumberValue(c); else w.WriteNullValue();
        }
        w.WriteEndArray();
    }

    private static void WriteFinite(Utf8JsonWriter w, string name, double value)
    {
        if (double.IsFinite(value)) w.WriteNumber(name, value); else w.WriteNull(name);
    }

    // Floats keep their own shortest form ("0.1", not the double nearest to it).
    private static void WriteFinite(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(name, value); else w.WriteNull(name);
    }

    /// <summary>
    /// Writes the dump to <paramref name="path"/>, creating its folder. False when it could not be written: the failure
    /// is logged as an error, not thrown, and the host makes the run exit 1.
    /// </summary>
    public static bool WriteFile(Engine engine, UiLister? ui, string path)
    {
        if (FileChecks.OutputProblem(path) is { } problem)
        {
            engine.Log.Error($"Dump cannot be written to {path}: {problem}");
            return false;
        }
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, ToJson(engine, ui));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"Dump cannot be written to {path}: {e.Message}");
            return false;
        }
    }
}
