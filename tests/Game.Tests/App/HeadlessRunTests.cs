using System.Text.Json;
using Velunor.App;

namespace Velunor.Game.Tests.App;

public class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_writes_a_dump_with_the_stable_keys_and_an_unknown_scene_exits_2()
    {
        string dir = Path.Combine(Path.GetTempPath(), "velunor-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            string dump = Path.Combine(dir, "out.json");
            var cl = CommandLine.Parse(["--headless", "--frames", "120", "--data-dir", dir, "--dump", dump], out _)!;
            Assert.Equal(0, HeadlessHost.Run(cl));
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var root = doc.RootElement;
            Assert.Equal(["scene", "frame", "time", "realTime", "timeScale", "bicycle", "course", "ui", "prefs", "log"],
                root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(120, root.GetProperty("frame").GetInt32());
            Assert.Equal(2.0, root.GetProperty("time").GetDouble(), 3);
            Assert.True(File.Exists(Path.Combine(dir, "velunor.log")));
            // The first run stores a fresh progress document.
            Assert.Equal(Velunor.Platform.Storage.Helper.Serialize(new Velunor.Game.Progress.SaveState()),
                root.GetProperty("prefs").GetProperty("save").GetString());

            var bad = CommandLine.Parse(["--headless", "--frames", "1", "--data-dir", dir, "--scene", "Nowhere"], out _)!;
            Assert.Equal(2, HeadlessHost.Run(bad));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
