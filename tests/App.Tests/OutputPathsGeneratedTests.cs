using System.Diagnostics;
using System.Globalization;
using Tumbleway.App;

namespace App.Tests;

/// <summary>
/// Generated sets of outputs, some on files, some in folders still to be made, and now and then one on a named
/// pipe or a device: each set with no such path passes the check before the run, and each with one is refused
/// naming exactly that option (the preference file is its store's to refuse, with a warning). Case <c>i</c> is
/// always the same set.
/// </summary>
public sealed class OutputPathsGeneratedTests : IDisposable
{
    private const int Cases = 300;

    private static readonly string[] Outputs = ["--report", "--record", "--analytics", "--screenshot", "--prefs"];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-outputs-" + Guid.NewGuid().ToString("N"));

    public OutputPathsGeneratedTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void A_generated_set_of_outputs_is_refused_exactly_when_one_is_no_regular_file()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are made with mkfifo");
        var pipe = Path.Combine(_folder, "pipe");
        using (var mkfifo = Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
        }

        string[] odd = [pipe, "/dev/null", "/dev/zero"];
        var findings = new List<string>();
        for (var i = 0; i < Cases; i++)
        {
            var random = new Random(HashCode.Combine(20270103, i));
            var chosen = Outputs.Where(_ => random.Next(2) == 0).ToList();
            var args = new List<string>();
            string? oddOption = null;
            foreach (var option in chosen)
            {
                string path;
                if (oddOption is null && random.Next(4) == 0)
                {
                    (oddOption, path) = (option, odd[random.Next(odd.Length)]);
                }
                else
                {
                    path = Path.Combine(_folder, $"case{i}", random.Next(2) == 0 ? "new" : "", option.TrimStart('-') + "." + i.ToString(CultureInfo.InvariantCulture));
                }

                args.AddRange(random.Next(2) == 0 ? [option, path] : [$"{option}={path}"]);
            }

            var options = CommandLine.Parse(args);
            var refusal = OutputPaths.Check(options, options.PrefsPath, options.AnalyticsPath);
            var shouldRefuse = oddOption is not null && oddOption != "--prefs";
            if (shouldRefuse != refusal is not null || (refusal is not null && !refusal.StartsWith($"{oddOption}: ", StringComparison.Ordinal)))
            {
                findings.Add($"case {i} [{string.Join(' ', args)}]: {refusal ?? "passed"}");
            }
        }

        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }
}
