using Platform.Prefs;

namespace Platform.Tests.Prefs;

/// <summary>One holder at a time per save, through links too; a lock let go (or left by a process that ended) blocks nothing.</summary>
public sealed class SaveLockTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tumbleway-lock-" + Guid.NewGuid().ToString("N"));

    public SaveLockTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        var save = Path.Combine(_folder, "prefs.json");
        using (var first = SaveLock.TryTake(save))
        {
            Assert.NotNull(first);
            Assert.Null(SaveLock.TryTake(save));
        }

        // The lock file stays behind, as after a kill; it locks nothing by itself.
        Assert.True(File.Exists(save + ".lock"));
        using var again = SaveLock.TryTake(save);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_link_to_the_save_shares_its_lock()
    {
        var save = Path.Combine(_folder, "real", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllText(save, "{}");
        var link = Path.Combine(_folder, "link.json");
        File.CreateSymbolicLink(link, save);

        using var first = SaveLock.TryTake(save);

        Assert.NotNull(first);
        Assert.Null(SaveLock.TryTake(link));
    }
}
