/*
 * Checks what the log does when its sink fails and how the log file rotates. A fake disk that can
 * be switched between full and free lets one test follow dropped lines from refusal to the later
 * notice, and a Linux-only test repeats the refusal against a real device. The rotation test
 * writes into a temporary folder, which the test class deletes on disposal.
 */
using Velunor.Tests;
using Velunor.Platform.Diagnostics;

namespace Velunor.Platform.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velunor-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A log file on a disk that can be filled and emptied again.</summary>
    private sealed class FillableDisk : ILogSink
    {
        /// <summary>
        /// The test flips this between calls, so the same attached sink refuses lines first and
        /// accepts them later.
        /// </summary>
        public bool Full { get; set; }
        public List<string> Lines { get; } = new();

        public void WriteLine(string line)
        {
            if (Full) throw new IOException("No space left on device", 28);
            Lines.Add(line);
        }

        public void Dispose() { }
    }

    [Fact]
    public void Lines_the_disk_refuses_are_dropped_counted_and_reported_once_it_takes_lines_again()
    {
        var disk = new FillableDisk { Full = true };
        using var log = new Log { EchoToStandardError = false };
        log.Attach(disk);

        log.Info("Velunor starting");
        log.Error("Preferences cannot be written");
        log.Warning("still full");
        // Levels are counted even though nothing reached the disk: three lines dropped, of which
        // one was an error and one a warning.
        Assert.Equal((3, 1, 1), (log.DroppedLines, log.Errors, log.Warnings));

        disk.Full = false;
        log.Info("space again");
        Assert.Equal(2, disk.Lines.Count);
        Assert.EndsWith("3 log line(s) before this one could not be written to the log file.", disk.Lines[0]);
        Assert.EndsWith("space again", disk.Lines[1]);
        // The refused lines stay in memory, and the notice is not among them, or this would count
        // four.
        Assert.Equal(3, log.Recent.Count(line => !line.Contains("space again")));
    }

    [LinuxFact]
    public void A_log_file_on_a_full_device_never_stops_the_game()
    {
        using var log = new Log { EchoToStandardError = false };
        log.AttachFile("/dev/full");
        log.Info("the first line");
        log.Info("the second line");
        Assert.Equal(2, log.DroppedLines);
    }

    [Fact]
    public void The_log_file_rotates_and_keeps_the_last_two()
    {
        string path = Path.Combine(_folder, "velunor.log");
        // Two lines take 74 bytes and a third would make 111, over the limit of 100. The block
        // closes the file before the folder is read.
        using (var file = new RotatingLogFile(path, maxBytes: 100))
            for (int i = 0; i < 40; i++) file.WriteLine($"line {i:00} of the log, padded to a size"); // 37 bytes each: two a file

        Assert.Equal(["velunor.log", "velunor.log.1", "velunor.log.2"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(_folder), file => Assert.InRange(new FileInfo(file).Length, 1, 100));
        Assert.EndsWith("line 39 of the log, padded to a size", File.ReadAllLines(path)[^1]);
        // Forty lines at two a file leave 38 and 39 in the current file, 36 and 37 in .1, and 34
        // and 35 in .2.
        Assert.StartsWith("line 36", File.ReadAllLines(path + ".1")[0]);
        Assert.StartsWith("line 34", File.ReadAllLines(path + ".2")[0]);
    }
}
