/*
 * Runs the static Log against real temporary directories and reads back what landed in
 * blockwise.log. The file tests share one path: create a directory, attach the file, write lines,
 * detach, then inspect the disk, with a finally block that detaches and deletes. Which file is
 * attached is state of the whole process, so a test that left one attached would affect the tests
 * after it. A separate theory checks the time stamp on its own, without a file.
 */
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Platform;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps another member
/// of the group from attaching or detaching the file midway.
/// </summary>
[Collection(GlobalStateGroup.Name)]
public sealed class LogTests
{
    [Fact]
    public void LinesReachSinksAndTheAttachedFile()
    {
        var dir = Directory.CreateTempSubdirectory("blockwise-log").FullName;
        using var capture = new LogCapture();
        try
        {
            Log.AttachFile(dir);
            Log.Warning("low on hints");
            // The detach falls between the two messages, so the first must be in the file and the
            // second must not.
            Log.DetachFile();
            Log.Info("after detach");

            var lines = File.ReadAllLines(Path.Combine(dir, "blockwise.log"));
            var line = Assert.Single(lines, l => l.EndsWith("[warning] low on hints", StringComparison.Ordinal));
            // Stamped in UTC, to the millisecond.
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z \[warning\]", line);
            Assert.DoesNotContain(lines, l => l.Contains("after detach", StringComparison.Ordinal));
            Assert.Contains((LogLevel.Warning, "low on hints"), capture.Lines);
        }
        finally
        {
            // On the passing path this is a second detach in a row, so DetachFile has to accept
            // having no file attached.
            Log.DetachFile();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(2026, 12, 24, 7, 5, 9, 42, "2026-12-24 07:05:09.042Z")]
    [InlineData(987, 1, 1, 0, 0, 0, 0, "0987-01-01 00:00:00.000Z")]
    [InlineData(9999, 12, 31, 23, 59, 59, 999, "9999-12-31 23:59:59.999Z")]
    public void StampsArePaddedToTheirWidth(int year, int month, int day, int hour, int minute, int second, int ms, string stamp)
    {
        var utc = new DateTime(year, month, day, hour, minute, second, ms, DateTimeKind.Utc);
        Assert.Equal(stamp, Log.Stamp(utc));
        // The framework's own format is the second witness: month 1 must give 01 and 42 ms must
        // give 042, whatever the culture of the machine.
        Assert.Equal(stamp, utc.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("directory")]
    [InlineData("dangling")]
    public void ALogThatIsNoFileIsSetAsideUnopenedInOneLine(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("blockwise-log").FullName;
        var path = Path.Combine(dir, "blockwise.log");
        using var capture = new LogCapture();
        try
        {
            if (kind == "fifo")
            {
                // Needs the Unix mkfifo command; the wait ensures the pipe exists before the log
                // is attached.
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
                mkfifo.WaitForExit();
            }
            else if (kind == "directory")
            {
                Directory.CreateDirectory(path);
            }
            else
            {
                // The link's target lies in a directory that does not exist, so writing through
                // the link could not create the file.
                File.CreateSymbolicLink(path, Path.Combine(dir, "gone", "x.log"));
            }
            // Opened for writing, a named pipe would wait here for a reader that never comes.
            Log.AttachFile(dir);
            Log.Info("after");
            Log.DetachFile();

            var line = Assert.Single(capture.Lines, l => l.level == LogLevel.Warning);
            Assert.Contains("kept as " + path + ".rejected-", line.message, StringComparison.Ordinal);
            Assert.Contains(File.ReadAllLines(path), l => l.EndsWith("[info] after", StringComparison.Ordinal));
        }
        finally
        {
            Log.DetachFile();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void AnOversizedLogIsKeptAsTheOldOneAndANewOneStarts()
    {
        var dir = Directory.CreateTempSubdirectory("blockwise-log").FullName;
        try
        {
            var path = Path.Combine(dir, "blockwise.log");
            // Each x is one byte in UTF-8 and no byte order mark is written, so the file is
            // exactly one byte over the limit. The same length found under .1 shows that it was
            // kept whole.
            File.WriteAllText(path, new string('x', (int)Log.MaxFileBytes + 1));
            Log.AttachFile(dir);
            Log.Info("fresh start");
            Log.DetachFile();

            Assert.Equal(Log.MaxFileBytes + 1, new FileInfo(path + ".1").Length);
            Assert.Single(File.ReadAllLines(path));
        }
        finally
        {
            Log.DetachFile();
            Directory.Delete(dir, recursive: true);
        }
    }
}
