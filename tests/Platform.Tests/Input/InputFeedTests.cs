/*
 * Submits one input to a game whose feed returns another and steps it once. The input state must
 * then show the feed's values, while Submitted still holds the host's object.
 */
using System.Numerics;
using Platform.Input;
using TestSupport;

namespace Platform.Tests.Input;

/// <summary>An input feed decides each frame's input from the one handed in, which stays what the host handed in.</summary>
public sealed class InputFeedTests
{
    /// <summary>
    /// Returns the same input whatever it is handed, and records what it was handed so the test can
    /// check the call.
    /// </summary>
    private sealed class Replacing(FrameInput with) : IInputFeed
    {
        public List<FrameInput> Seen { get; } = [];

        public FrameInput Next(FrameInput live)
        {
            Seen.Add(live);
            return with;
        }
    }

    [Fact]
    public void A_feed_s_input_is_the_frame_s_and_the_handed_in_input_stays_the_host_s()
    {
        var game = TestGame.Start();
        var live = new FrameInput(new Vector2(10, 20), LeftButton: true);
        var feed = new Replacing(new FrameInput(new Vector2(300, 400), LeftButton: false, Keys: [Key.Space]));
        game.Runtime.Input.Feed = feed;

        game.Runtime.Input.Submit(live);
        game.Step();

        var input = game.Runtime.Input;
        Assert.Equal((new Vector2(300, 400), false, true), (input.MousePosition, input.MouseButtonHeld, input.KeyDown(Key.Space)));
        Assert.Equal(0, input.TouchCount);
        Assert.Same(live, input.Submitted);
        // The list holds one entry, so the feed was asked just once for the step.
        Assert.Equal([live], feed.Seen);
    }
}
