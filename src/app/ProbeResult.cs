using System.Globalization;

namespace Tumbleway.App;

/// <summary>What <c>--probe</c> found: how the runs ended, and the frames each won run took.</summary>
public sealed class ProbeResult(string scene, int runs, int seed, int frames)
{
    private readonly List<int> _winFrames = [];

    public string Scene { get; } = scene;

    public int Runs { get; } = runs;

    public int Won => _winFrames.Count;

    public int Lost { get; private set; }

    public int Neither => Runs - Won - Lost;

    /// <summary>The median frames to a win (the lower middle of an even count); none without a win.</summary>
    public int? MedianFramesToWin => _winFrames.Count == 0 ? null : _winFrames.Order().ElementAt((_winFrames.Count - 1) / 2);

    public double WonShare => Runs == 0 ? 0 : Won / (double)Runs;

    public void Add(ExpectedEnd end, int frame)
    {
        if (end == ExpectedEnd.Win)
        {
            _winFrames.Add(frame);
        }
        else if (end == ExpectedEnd.Lose)
        {
            Lost++;
        }
    }

    public override string ToString()
    {
        var median = MedianFramesToWin is { } m ? m.ToString(CultureInfo.InvariantCulture) : "none";
        return string.Create(CultureInfo.InvariantCulture,
            $"probe: {Scene}: {Runs} runs (seeds {seed}–{seed + Runs - 1}, up to {frames} frames each): won {Won} ({Percent(Won)}), lost {Lost} ({Percent(Lost)}), neither {Neither} ({Percent(Neither)}); median frames to a win: {median}");
    }

    private string Percent(int count) => string.Create(CultureInfo.InvariantCulture, $"{(Runs == 0 ? 0 : 100.0 * count / Runs):F1}%");
}
