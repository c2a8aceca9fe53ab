/*
 * Checks that SendMessage finds methods by name on the components of an object, converts the
 * argument and survives a receiver that throws. Each Listener keeps the last message it heard as
 * text, which the tests compare with the expected wording.
 */
using Fistline.Engine.Core;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Core;

public class SendMessageTests
{
    public static TheoryData<string, object?, string> Cases => new()
    {
        { "Death", null, "Death" },
        { "Hit", 5, "Hit 5" },
        { "Hit", 2.0f, "Hit 2" }, // converted to the receiver's type
        { "Say", "hello", "Say hello" },
        { "Secret", null, "Secret" }, // private receivers hear it too
        { "Nobody", null, "" },
        { "Nobody", 3, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SendMessage_calls_the_named_method_on_every_component_and_needs_no_receiver(string method, object? argument, string heard)
    {
        using var t = new TestWorld();
        var go = new GameObject("unit");
        // Two listeners with an unrelated component between them show that the search neither
        // stops at the first receiver nor at a component without the method.
        var first = go.AddComponent<Listener>();
        go.AddComponent<Recorder>(); // has none of these methods
        var second = go.AddComponent<Listener>();

        go.SendMessage(method, argument);

        Assert.Equal(heard, first.Heard);
        Assert.Equal(heard, second.Heard);
        // A message that nobody receives, such as "Nobody", must not be counted as a failure
        // either.
        Assert.Equal(0, t.World.FailureCount);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_sender_goes_on()
    {
        using var t = new TestWorld();
        var go = new GameObject("unit");
        go.AddComponent<Listener>();

        // Has to return normally; an exception that escaped would fail the test here, before the
        // log is read.
        go.SendMessage("Fail");

        Assert.True(t.World.Log.Contains("InvalidOperationException in Listener.Fail on 'unit'"));
    }

    public sealed class Listener : Component
    {
        public string Heard { get; private set; } = "";

        public void Death() => Heard = "Death";

        public void Hit(int damage) => Heard = $"Hit {damage}";

        public void Say(string text) => Heard = $"Say {text}";

        public void Fail() => throw new InvalidOperationException("no");

        /// <summary>
        /// Reached only through its name as a string, so renaming it breaks the "Secret" case
        /// without a compiler error.
        /// </summary>
        private void Secret() => Heard = "Secret";
    }
}
