/*
 * Checks that SendMessage finds operations by name on an object's components, whatever parameters
 * they take, and passes over components without one.
 */
using Engine;
using Engine.Hosting;

namespace Zorb.Tests.Engine;

public class MessageTests
{
    private sealed class Receiver : Behaviour
    {
        public object? Got;
        public int Calls;
        public void ControllerEnter2D(Receiver? sender) { Got = sender; Calls++; }
    }

    private sealed class OtherReceiver : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Takes no parameter, so the call must succeed with the sent argument left out.
        /// </summary>
        public void ControllerEnter2D() => Calls++;
    }

    private sealed class Deaf : Behaviour { }

    [Fact]
    public void AMessageReachesEveryComponentWithTheOperationAndIgnoresTheRest()
    {
        using var host = new HeadlessHost();
        var go = host.Runtime.CreateObject("platform");
        var first = go.AddComponent<Receiver>();
        go.AddComponent<Deaf>();
        var second = go.AddComponent<OtherReceiver>();

        go.SendMessage("ControllerEnter2D", first);
        go.SendMessage("NoSuchOperation", first);
        go.SendMessage("ControllerEnter2D", "an argument of the wrong type");

        // The first and third messages count; the unknown name adds nothing. The third call also
        // overwrites the sender stored by the first, so Got ends as null.
        Assert.Equal(2, first.Calls);
        Assert.Null(first.Got); // a mismatched argument arrives as the parameter's default
        Assert.Equal(2, second.Calls);
    }
}
