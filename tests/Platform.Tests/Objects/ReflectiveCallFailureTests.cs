/*
 * Makes components throw while the runtime calls them by name, then checks the log entry and the
 * printed text of each failure. In the theory, a Caller sends a message or invokes its callback
 * list from OnFrame, or an animation clip's event calls the Receiver directly. The fact instead
 * lets one OnFrame fail through two different methods in turn. Both switch RethrowHookExceptions
 * off before stepping, so that a failure ends up in the log and the step returns to the test.
 */
using Platform.Animation;
using Platform.Logging;
using Platform.Objects;
using TestSupport;

namespace Platform.Tests.Objects;

/// <summary>
/// Messages, callback lists and animation events reach their receivers through reflection; a receiver that
/// throws must be logged with its own exception and its own name, not as the reflection layer's wrapper.
/// </summary>
public sealed class ReflectiveCallFailureTests
{
    private sealed class Receiver : Component
    {
        /// <summary>
        /// The three throwing methods use three different exception types, so the type found in the
        /// log also tells which of them ran.
        /// </summary>
        public void OnHurt(object? damage) => throw new ArgumentOutOfRangeException(nameof(damage), "hurt too much");

        public void Press() => throw new FormatException("bad press");

        public void Ring() => throw new KeyNotFoundException("no bell");

        /// <summary>
        /// Stands ahead of Press in the callback list, so the log has to name the entry that threw
        /// and not merely the first one.
        /// </summary>
        public void Quiet()
        {
        }
    }

    /// <summary>Calls into the receiver's object every frame: a message, or its callback list.</summary>
    private sealed class Caller : Component
    {
        public string path = "";
        public CallbackList callbacks = new();

        protected internal override void OnFrame()
        {
            // Only the message and callback rows add a Caller, so the other branch always means
            // the callback list.
            if (path == "message")
            {
                SceneObject.SendMessage("OnHurt", "a hit");
            }
            else
            {
                callbacks.Invoke();
            }
        }
    }

    public static TheoryData<string, Type, string> Paths => new()
    {
        { "message", typeof(ArgumentOutOfRangeException), "Receiver.OnHurt" },
        { "callback", typeof(FormatException), "Receiver.Press" },
        { "animation event", typeof(KeyNotFoundException), "Receiver.Ring" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_throwing_receiver_is_logged_with_its_own_exception_and_method(string path, Type exception, string method)
    {
        var game = TestGame.Start();
        game.Runtime.RethrowHookExceptions = false;
        var text = new StringWriter();
        game.Runtime.Log.AddSink(new TextLogSink(text));
        var obj = game.Spawn("target");
        var receiver = obj.Add<Receiver>();
        if (path == "animation event")
        {
            // The event time of 0.05 lies well inside the 0.2 seconds stepped below, so the event
            // is reached before the log is read.
            var clip = new ClipBuilder("clip", 0.1f).Event(0.05f, "Ring").Build();
            obj.Add<AnimationController>(a => a.controller = new ControllerBuilder("bell").State("S", clip).Build());
        }
        else
        {
            obj.Add<Caller>(c =>
            {
                c.path = path;
                c.callbacks.entries.Add(new CallbackEntry { target = receiver, method = "Quiet" });
                c.callbacks.entries.Add(new CallbackEntry { target = receiver, method = "Press" });
            });
        }

        game.Step(seconds: 0.2f);

        // A Caller fails again on each frame it runs, so the log may hold several failures; the
        // first one is enough here.
        var failure = game.Log.Entries.First(e => e.Exception is not null);
        Assert.IsType(exception, failure.Exception);
        Assert.Contains($"{exception.Name}: {failure.Exception!.Message}", failure.Text, StringComparison.Ordinal);
        Assert.Contains($"(in {method})", failure.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("TargetInvocationException", text.ToString(), StringComparison.Ordinal);
        // Reflection joins a nested type's name with '+' while the expected trace uses '.', hence
        // the replacement. For "Receiver.Press" the split yields "Press", and the text looked for
        // ends in "Receiver.Press(".
        Assert.Contains($"at {typeof(Receiver).FullName!.Replace('+', '.')}.{method.Split('.')[1]}(", text.ToString(), StringComparison.Ordinal);
    }

    private sealed class TwoWays : Component
    {
        public bool second;

        /// <summary>
        /// Both methods throw the same exception type from the same hook, so type and hook alone
        /// cannot tell the two failures apart.
        /// </summary>
        public void First() => throw new InvalidOperationException("first");

        public void Second() => throw new InvalidOperationException("second");

        protected internal override void OnFrame()
        {
            if (second)
            {
                Second();
            }
            else
            {
                First();
            }
        }
    }

    [Fact]
    public void Two_methods_failing_in_one_hook_print_a_trace_each()
    {
        var game = TestGame.Start();
        game.Runtime.RethrowHookExceptions = false;
        var text = new StringWriter();
        game.Runtime.Log.AddSink(new TextLogSink(text));
        var c = game.Spawn("both").Add<TwoWays>();

        // Two frames for each method make each failure repeat, so a count of one below shows that
        // the repeat printed no second trace.
        game.Step(2);
        c.second = true;
        game.Step(2);

        var printed = text.ToString();
        // Only lines that begin with "at " count, so a mention of the method outside a stack frame
        // does not add to the number.
        Assert.Equal(1, printed.Split('\n').Count(l => l.Contains("TwoWays.First()", StringComparison.Ordinal) && l.TrimStart().StartsWith("at ", StringComparison.Ordinal)));
        Assert.Equal(1, printed.Split('\n').Count(l => l.Contains("TwoWays.Second()", StringComparison.Ordinal) && l.TrimStart().StartsWith("at ", StringComparison.Ordinal)));
    }
}
