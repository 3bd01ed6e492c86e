/*
 * Checks how engine objects pass messages, clone themselves and keep their identity. Each test
 * starts its own headless host through TestGame, builds a few objects, makes the call under test
 * and reads the outcome in the same frame, since none of them steps the host. Receiver turns
 * message calls into a list that can be compared, and Linked holds the kinds of reference that a
 * clone has to remap, keep or copy.
 */
namespace Engine.Tests.Core;

public class ObjectTests
{
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Both handlers append here, so one comparison covers which methods ran, in which order
        /// and with what argument: Hit(5) then Ping() gives [5, "ping"].
        /// </summary>
        public readonly List<object?> Received = new();

        public void Hit(int damage) => Received.Add(damage);

        public void Ping() => Received.Add("ping");
    }

    /// <summary>
    /// Has a field for each case the clone test needs: a transform, a component, an object outside
    /// the hierarchy, a list of references and a plain array.
    /// </summary>
    private sealed class Linked : Behaviour
    {
        public Transform? Inside;
        public Linked? Sibling;
        public GameObject? Outside;
        public List<Transform> Many = new();
        public int[] Numbers = [1, 2];
    }

    [Fact]
    public void SendMessage_calls_the_named_method_with_its_argument_on_every_component()
    {
        using var host = TestGame.Start();
        var go = new GameObject("Target");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        go.SendMessage("Hit", 5);
        go.SendMessage("Ping");
        Assert.Equal([5, "ping"], a.Received);
        Assert.Equal([5, "ping"], b.Received);
    }

    [Theory]
    [InlineData(SendMessageOptions.Default, LogLevel.Warning)]
    [InlineData(SendMessageOptions.RequireReceiver, LogLevel.Error)]
    public void A_message_nobody_receives_is_logged(SendMessageOptions options, LogLevel level)
    {
        using var host = TestGame.Start();
        // The object carries no Receiver, so the option alone decides whether the miss is logged
        // as a warning or as an error.
        new GameObject("Deaf").SendMessage("Nothing", null, options);
        Assert.Contains(host.Runtime.CapturedLog, e => e.Level == level && e.Message.Contains("'Nothing'") && e.Message.Contains("'Deaf'"));
    }

    [Fact]
    public void BroadcastMessage_reaches_children_and_SendMessage_does_not()
    {
        using var host = TestGame.Start();
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform, false);
        var r = child.AddComponent<Receiver>();
        // The root has no receiver itself, so DontRequireReceiver is passed to make the miss an
        // accepted outcome.
        root.SendMessage("Ping", null, SendMessageOptions.DontRequireReceiver);
        Assert.Empty(r.Received);
        root.BroadcastMessage("Ping");
        Assert.Single(r.Received);
    }

    [Fact]
    public void Instantiate_remaps_references_inside_the_clone_and_keeps_those_outside()
    {
        using var host = TestGame.Start();
        var outside = new GameObject("World");
        var template = new GameObject("Car");
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(template.Transform, false);
        var link = template.AddComponent<Linked>();
        var wheelLink = wheel.AddComponent<Linked>();
        link.Inside = wheel.Transform;
        link.Sibling = wheelLink;
        link.Outside = outside;
        link.Many.Add(wheel.Transform);
        // The list mixes an inner and an outer target, so remapping must be decided per element
        // and not for the list as a whole.
        link.Many.Add(outside.Transform);

        GameObject clone = EngineObject.Instantiate(template);
        var cloneLink = clone.GetComponent<Linked>()!;
        Transform cloneWheel = clone.Transform.Find("Wheel")!;

        Assert.Equal("Car(Clone)", clone.Name);
        Assert.True(cloneLink.Inside == cloneWheel);
        Assert.True(cloneLink.Sibling == cloneWheel.GetComponent<Linked>());
        Assert.True(cloneLink.Outside == outside);
        Assert.True(cloneLink.Many[0] == cloneWheel);
        Assert.True(cloneLink.Many[1] == outside.Transform);
        // The list and the array must be new instances, otherwise a change made through the clone
        // would also show in the template.
        Assert.NotSame(link.Many, cloneLink.Many);
        Assert.NotSame(link.Numbers, cloneLink.Numbers);
        // Remapping must write to the clone only; the template still points at its own wheel.
        Assert.True(link.Inside == wheel.Transform);
    }

    [Fact]
    public void Instance_ids_are_unique_and_stable()
    {
        using var host = TestGame.Start();
        var a = new GameObject("A");
        var b = new GameObject("B");
        int id = a.InstanceId;
        a.Name = "Renamed";
        a.Transform.SetParent(b.Transform, true);
        Assert.Equal(id, a.InstanceId);
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.NotEqual(a.InstanceId, a.Transform.InstanceId);
        // Ids grow with creation, so b, made after a, has the larger one.
        Assert.True(b.InstanceId > a.InstanceId);
    }
}
