/*
 * Checks that a message sent to a scene object by method name reaches a component method that fits
 * it, and that one nobody takes becomes a host error. Loaded builds a scene with one receiver on
 * an object named Target, and a host whose log is kept in memory so that its lines can be read
 * back. Delivery shows in the receiver's list, failure in host.Errors and the log.
 */
using Heartkeeper.Engine.Animation;
using Heartkeeper.Engine.Hosting;
using Heartkeeper.Engine.Platform;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.Tests.Support;

namespace Heartkeeper.Engine.Tests.Scenes;

public sealed class MessageTests
{
    /// <summary>
    /// The methods differ in what they take: nothing, one string, a string with a number, or an
    /// array. Each notes its call in Got, so the list shows which was reached and with what.
    /// </summary>
    private sealed class Receiver : Component
    {
        public List<string> Got { get; } = [];

        public void Ping() => Got.Add("ping");

        public void Take(string text) => Got.Add(text);

        public void Pair(string text, int number) => Got.Add(text + number);

        public void Many(string[] texts) => Got.Add(string.Join(",", texts));
    }

    private static (GameHost Host, SceneObject Target, Receiver Receiver, MemoryLog Log) Loaded()
    {
        var log = new MemoryLog();
        SceneObject target = null!;
        Receiver receiver = null!;
        var host = new GameHost(new PlatformServices { Log = log });
        host.RegisterScene(new TestScene("S", 0, scene =>
        {
            target = scene.Create("Target");
            receiver = target.AddComponent<Receiver>();
        }));
        host.LoadScene("S");
        return (host, target, receiver, log);
    }

    [Theory]
    [InlineData("Ping", null)]
    [InlineData("Take", "hello")]
    public void A_message_with_a_receiver_is_delivered_and_no_error(string name, string? argument)
    {
        var (host, target, receiver, _) = Loaded();
        // Ping takes no parameter, so a null argument has to count as no argument at all.
        target.SendMessage(name, argument);
        Assert.Single(receiver.Got);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Two_arguments_reach_a_member_taking_them_and_an_array_stays_one_argument()
    {
        var (host, target, receiver, _) = Loaded();
        target.SendMessage("Pair", "a", 7);
        // A string array also converts to an object array, so this guards against its two items
        // being spread out as separate arguments.
        target.SendMessage("Many", new[] { "x", "y" });
        Assert.Equal(["a7", "x,y"], receiver.Got);
        Assert.Empty(host.Errors);
    }

    // A missing member, a wrong argument type and a wrong argument count are all dead ends.
    [Theory]
    [InlineData("NoSuchMember", null)]
    [InlineData("Take", 5)]
    [InlineData("Pair", "a")]
    public void A_message_that_no_component_takes_is_a_host_error_naming_object_and_message(string name, object? argument)
    {
        var (host, target, receiver, log) = Loaded();
        // A failed send does not throw to the caller; the exception is found in host.Errors
        // afterwards.
        target.SendMessage(name, argument);
        Assert.Empty(receiver.Got);
        var error = Assert.IsType<MessageNotTakenException>(Assert.Single(host.Errors));
        Assert.Equal(name, error.MethodName);
        Assert.Equal("Target", error.ObjectPath);
        Assert.Contains(log.Lines, line => line.Contains("Target", StringComparison.Ordinal) && line.Contains(name, StringComparison.Ordinal));
    }

    [Fact]
    public void An_animation_event_without_a_receiver_is_a_host_error()
    {
        var (host, target, _, _) = Loaded();
        target.AddComponent(new Animator
        {
            Controller = new AnimatorController("Go").Add("Go", new AnimationClip("Go", 0.1f).WithEvent(0.05f, "Missing")),
        });
        // The event sits at 0.05 seconds of a 0.1 second clip, so the frames have to carry the
        // animation past it. How often it fires is left open.
        host.StepFrames(10);
        Assert.Contains(host.Errors, e => e is MessageNotTakenException { MethodName: "Missing" });
    }
}
