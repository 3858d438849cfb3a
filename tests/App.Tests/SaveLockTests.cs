using System.Text.Json;

namespace App.Tests;

/// <summary>
/// Two games on one save would each write the whole file from their own memory, the later erasing the earlier's
/// stars and coins: the second is refused while the first runs, and a first that was killed blocks nothing.
/// </summary>
public sealed class SaveLockTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-savelock-" + Guid.NewGuid().ToString("N"));

    public SaveLockTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_game_on_the_same_save_is_refused_and_a_killed_one_leaves_no_lock()
    {
        var save = Path.Combine(_folder, "prefs.json");
        File.WriteAllText(save, """{ "CurrentLevelKey": 4, "WalletCoins": 120 }""");
        var none = new Dictionary<string, string?>();
        using var first = AppProcess.Start(_folder, none, "--verbose", "--headless", "--frames", "100000000", "--prefs", save);
        first.WaitForFirstLine();

        var second = AppProcess.Run(_folder, none, "--headless", "--frames", "30", "--prefs", save, "--level", "1");

        Assert.True(second.Code == 1, $"exit {second.Code}: {second.Errors}");
        Assert.Equal($"tumbleway: the game is already running with the save {save}; close that window first, or play on another file with --prefs FILE.", second.Errors.Trim());
        Assert.Equal(4, JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(save))!["CurrentLevelKey"]);

        // Runs without a save of their own are not held back.
        Assert.Equal(0, AppProcess.Run(_folder, none, "--headless", "--frames", "5").Code);

        first.Kill();
        var third = AppProcess.Run(_folder, none, "--headless", "--frames", "5", "--prefs", save);
        Assert.True(third.Code == 0, $"exit {third.Code}: {third.Errors}");
    }
}
