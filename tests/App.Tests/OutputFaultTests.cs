/*
 * Runs the game with output paths that fail at different moments and checks the exit code, the
 * message and what is left on disk. Paths that are wrong from the start must end in
 * GameApp.UsageError with no prefs file written; paths that go bad later, on a full disk or by
 * turning into a folder, must give exit code 1 while the other output is still written. The tests
 * that need mkfifo, /proc or a mounted tmpfs are skipped outside Linux.
 */
using System.Diagnostics;
using System.Text.Json;
using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// Outputs that cannot be written are found before the run (exit 2, naming the option and the path, the save
/// untouched); at the end each output is written whole on its own, and one that fails stops none of the others.
/// </summary>
[Collection(AppRunCollection.Name)]
public sealed class OutputFaultTests
{
    public static TheoryData<string> Outputs => new() { "--report", "--record", "--analytics", "--screenshot" };

    [SkippableTheory]
    [MemberData(nameof(Outputs))]
    public async Task An_output_on_a_named_pipe_is_refused_before_the_run(string option)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo");
        using var app = new AppRun();
        var pipe = Path.Combine(app.Folder, "pipe");
        Assert.Equal(0, Process.Start("mkfifo", [pipe]).WaitForExitOrKill());

        // Opened for writing, a pipe nobody reads would block the run for ever.
        var run = Task.Run(() => app.Run("--headless", "--frames", "30", "--level", "1", option, pipe));
        // WhenAny returns whichever task ends first, so a blocked run fails the test after 60
        // seconds instead of hanging the suite. Awaiting the run afterwards yields its exit code,
        // or rethrows what it threw.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))) == run, "the run blocked on the pipe");

        Assert.Equal(GameApp.UsageError, await run);
        Assert.Contains($"{option}: {pipe} is a FIFO (named pipe), not a regular file", app.Errors, StringComparison.Ordinal);
        // A prefs file would mean that the game had got as far as saving, so its absence shows the
        // refusal came first.
        Assert.False(File.Exists(app.PrefsPath));
    }

    [SkippableTheory]
    [InlineData("--report")]
    [InlineData("--record")]
    [InlineData("--analytics")]
    public void An_output_in_a_folder_where_no_file_can_be_made_is_refused_before_the_run(string option)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the folder is /proc, where no one can make a file, root included");
        using var app = new AppRun();

        Assert.Equal(GameApp.UsageError, app.Run("--headless", "--frames", "30", option, "/proc/tumbleway-out.json"));

        Assert.Contains($"{option}: cannot write in the folder /proc:", app.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(app.PrefsPath));
    }

    [SkippableFact]
    public void On_a_full_disk_the_report_fails_alone_leaving_the_old_file_and_the_record_is_written()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a small tmpfs stands for the full disk");
        using var app = new AppRun();
        var disk = Path.Combine(app.Folder, "disk");
        Directory.CreateDirectory(disk);
        // The skip throws before the try block is entered, so the unmount below runs only for a
        // disk that was mounted.
        Skip.If(Process.Start("mount", ["-t", "tmpfs", "-o", "size=64k", "tmpfs", disk]).WaitForExitOrKill() != 0, "cannot mount a small tmpfs here (needs root)");
        try
        {
            var report = Path.Combine(disk, "report.json");
            File.WriteAllText(report, "old report\n");
            Fill(disk);
            // The record lies outside the small disk, in a folder not made yet, so nothing about
            // the full disk can stop it.
            var record = Path.Combine(app.Folder, "out", "run.replay");

            var code = app.Run("--headless", "--frames", "30", "--level", "1", "--report", report, "--record", record);

            // Exit code 1, not the usage error: the report's path is fine before the run and fails
            // only when written at the end.
            Assert.Equal(1, code);
            Assert.Contains($"--report: cannot write {report}:", app.Errors, StringComparison.Ordinal);
            Assert.Equal("old report\n", File.ReadAllText(report));
            // Besides the old report only the filler may remain, so a failed write must not leave
            // a partial or temporary file behind.
            Assert.Equal(["filler", "report.json"], Directory.GetFiles(disk).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.StartsWith("# seed 1\n", File.ReadAllText(record), StringComparison.Ordinal);
        }
        finally
        {
            // Runs before the AppRun is disposed at the end of the method, so the disk is
            // unmounted by the time its folder is cleaned up.
            Process.Start("umount", [disk]).WaitForExitOrKill();
        }
    }

    [Fact]
    public void A_record_that_cannot_be_written_still_lets_the_report_be_written()
    {
        using var app = new AppRun();
        var report = Path.Combine(app.Folder, "r.json");
        var record = Path.Combine(app.Folder, "out", "run.replay");
        var host = new WatchingHost
        {
            // The record's path turns into a folder during the run: only the end finds that out.
            AfterFrame = runtime =>
            {
                if (runtime.Time.FrameCount == 5)
                {
                    // A file cannot be written where a folder stands. Doing this at frame 5 lets
                    // the path pass the check before the run and fail after it.
                    Directory.CreateDirectory(record);
                }
            },
        };

        Assert.Equal(1, app.Run(host, "--headless", "--frames", "10", "--record", record, "--report", report));

        Assert.Contains($"--record: cannot write {record}:", app.Errors, StringComparison.Ordinal);
        // All 10 frames are in the report, so the blocked record neither cut the run short nor
        // kept the report from being written.
        Assert.Equal(10, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("frames").GetInt32());
    }

    private static void Fill(string disk)
    {
        using var filler = new FileStream(Path.Combine(disk, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                // Flushing after each block makes a full disk show up as an IOException inside the
                // loop, which is the loop's only way out. At 64 KiB the disk holds at most sixteen
                // blocks.
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }
}
