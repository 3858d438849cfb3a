/*
 * Covers the path from the game manager's questions and alerts to whatever popup host is
 * registered in PopupHost.Current. A test starts a rig, registers a host, calls the manager, then
 * plays the user by calling Answer on the fake, which invokes the callback kept from the latest
 * question. PopupHost.Current is static, so a test that expects a popup sets its own host before
 * it calls the manager.
 */
using Platform.Objects;
using Trellis.Core;
using Trellis.UI;

namespace Trellis.Tests.Core;

[Collection(GameManagerCollection.Name)]
public sealed class GameManagerPopupTests
{
    /// <summary>
    /// Both methods throw, so a manager that still called the destroyed host would break the test
    /// and not pass unnoticed.
    /// </summary>
    private sealed class PopupHostComponent : Component, IPopupHost
    {
        public void Ask(AskPopupQuestion question) => throw new InvalidOperationException("A destroyed host was asked.");

        public void Alert(string text) => throw new InvalidOperationException("A destroyed host was asked.");
    }

    /// <summary>
    /// The rig starts with 20 coins, so yes gives 20 + 50 = 70 and no leaves 20. The callback
    /// records the balance at the moment it runs, which proves the coins were added before the
    /// caller heard the answer.
    /// </summary>
    [Theory]
    [InlineData(true, 70)]
    [InlineData(false, 20)]
    public void AskForExtraMoney_adds_the_coins_on_yes_before_passing_the_answer_on(bool yes, int balance)
    {
        var rig = GameManagerRig.Start();
        var host = new FakePopupHost();
        PopupHost.Current = host;
        var seen = new List<(bool Answer, int Balance)>();

        rig.Manager.AskForExtraMoney(50, a => seen.Add((a, rig.Coins.CurrentValue)));
        host.Answer(yes);

        Assert.Equal([("Do you want to have extra 50?", "YES", "NO.")], host.Questions);
        Assert.Equal([(yes, balance)], seen);
        Assert.Equal(balance, rig.Coins.CurrentValue);
    }

    [Theory]
    [InlineData(true, "Answer for test is True")]
    [InlineData(false, "Answer for test is False")]
    public void TestAsk_writes_the_answer(bool yes, string line)
    {
        var rig = GameManagerRig.Start();
        var host = new FakePopupHost();
        PopupHost.Current = host;

        rig.Manager.TestAsk();
        host.Answer(yes);

        Assert.Equal([("This is a test Ask?", "YES", "NO.")], host.Questions);
        Assert.Contains(line, rig.Game.Log.Infos);
    }

    [Fact]
    public void Ask_without_a_callback_and_the_alerts_reach_the_host()
    {
        var rig = GameManagerRig.Start();
        var host = new FakePopupHost();
        PopupHost.Current = host;

        // The callback is null here, so answering must still work with nobody to pass the answer
        // to.
        rig.Manager.Ask("Sure?", "Y", "N", null);
        host.Answer(true);
        rig.Manager.Alert("Hello");
        rig.Manager.TestAlert();

        Assert.Equal([("Sure?", "Y", "N")], host.Questions);
        Assert.Equal(["Hello", "NO MONEY ENOUGH! -_-"], host.Alerts);
    }

    [Fact]
    public void Without_a_live_ui_manager_questions_and_alerts_are_reported_and_dropped()
    {
        var rig = GameManagerRig.Start();
        var host = rig.Game.Spawn("Old UI").Add<PopupHostComponent>();
        PopupHost.Current = host;
        // PopupHost.Current is left pointing at the destroyed component, so the manager itself has
        // to notice that the host is gone.
        rig.Game.Runtime.Destroy(host.SceneObject);
        rig.Step();
        var answered = false;

        rig.Manager.AskForExtraMoney(50, _ => answered = true);
        rig.Manager.TestAlert();

        Assert.False(answered);
        Assert.Equal(20, rig.Coins.CurrentValue);
        Assert.Equal(
            ["No UI manager: cannot ask \"Do you want to have extra 50?\"", "No UI manager: cannot alert \"NO MONEY ENOUGH! -_-\""],
            rig.Game.Log.Warnings);
    }
}
