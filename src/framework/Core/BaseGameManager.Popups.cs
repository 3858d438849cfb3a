/*
 * Puts questions and alerts to the player through the live PopupHost, looked up anew on each call.
 * The coin offer and the test methods go through Ask and Alert, so a missing host ends them all
 * with a logged warning.
 */
using System.Globalization;
using Trellis.UI;

namespace Trellis.Core;

public abstract partial class BaseGameManager
{
    /// <summary>Shows a yes/no question; <paramref name="callback"/>, when given, receives the answer.</summary>
    public void Ask(string q, string yes, string no, Action<bool>? callback)
    {
        if (PopupHost.Live is not { } host)
        {
            Runtime.Log.Warning($"No UI manager: cannot ask \"{q}\"", SceneObject);
            // The callback is not invoked on this path, so a caller must not wait for an answer.
            return;
        }

        host.Ask(new AskPopupQuestion(q, yes, no, answer => callback?.Invoke(answer)));
    }

    /// <summary>Offers <paramref name="amount"/> extra coins; on yes they are added before the answer is passed on.</summary>
    public void AskForExtraMoney(int amount, Action<bool>? answerCallback)
    {
        var question = string.Format(CultureInfo.InvariantCulture, "Do you want to have extra {0}?", amount);
        Ask(question, "YES", "NO.", answer =>
        {
            if (answer)
            {
                // Add announces and stores the balance first, so the callback reads the new one:
                // 20 coins and an offer of 50 give 70.
                coinsWallet?.Add(amount);
            }

            answerCallback?.Invoke(answer);
        });
    }

    public void Alert(string text)
    {
        if (PopupHost.Live is not { } host)
        {
            Runtime.Log.Warning($"No UI manager: cannot alert \"{text}\"", SceneObject);
            return;
        }

        host.Alert(text);
    }

    public void TestAsk() =>
        Ask("This is a test Ask?", "YES", "NO.", answer => Runtime.Log.Info($"Answer for test is {answer}", SceneObject));

    public void TestAlert() => Alert("NO MONEY ENOUGH! -_-");
}
