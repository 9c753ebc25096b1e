/*
 * Checks the Singleton base class through a small Manager: how Instance finds a component in the
 * scene, what happens to a second one, and when the slot is emptied. The slot is shared by the
 * whole process, so the tests load a scene of their own first and then add, destroy or reload
 * managers in it. No frame is stepped in between, so the effects must be there as soon as the call
 * returns.
 */
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Core;

public sealed class SingletonTests
{
    private readonly TestHost _host = new();

    private Scene EmptyScene() => CoreTestScene.LoadInto(_host, "Singleton Scene", _ => { }).Scene;

    [Fact]
    public void InstanceIsEmptyUntilOneExistsThenFindsIt()
    {
        var scene = EmptyScene();
        // Asking too early must do no harm: the empty result is not remembered, and the manager
        // added next is found.
        Assert.Null(Manager.Instance);

        var manager = scene.Create("Manager").AddComponent<Manager>();

        Assert.Same(manager, Manager.Instance);
    }

    [Fact]
    public void InactiveComponentsAreNotFound()
    {
        var scene = EmptyScene();
        // The object is built and switched off before it joins the scene, so the manager is not
        // active in the scene at any time.
        var holder = new SceneObject("Manager");
        holder.AddComponent<Manager>();
        holder.SetActive(false);
        scene.Add(holder);
        Assert.Null(Manager.Instance);
    }

    [Fact]
    public void SecondComponentRemovesItselfAndTheFirstStaysRegistered()
    {
        var scene = EmptyScene();
        var first = scene.Create("First").AddComponent<Manager>();
        var secondObject = scene.Create("Second");
        // The duplicate gives way while it is being added, so AddComponent returns a component
        // that is already destroyed.
        var second = secondObject.AddComponent<Manager>();

        Assert.True(second.IsDestroyed);
        Assert.False(secondObject.IsDestroyed); // only the component goes
        Assert.Null(secondObject.GetComponent<Manager>());
        Assert.Same(first, Manager.Instance);
    }

    [Fact]
    public void DestroyingTheInstanceEmptiesTheSlotAndTheNextAccessLooksAgain()
    {
        var scene = EmptyScene();
        var first = scene.Create("First").AddComponent<Manager>();
        // Reads Instance once so that the slot is surely filled before the object is destroyed.
        _ = Manager.Instance;
        _host.Host.Destroy(first.SceneObject);

        Assert.Null(Manager.Instance);
        // A new manager may take the emptied slot. If the destroyed one still held it, this one
        // would remove itself as a duplicate.
        var next = scene.Create("Next").AddComponent<Manager>();
        Assert.Same(next, Manager.Instance);
    }

    [Fact]
    public void SceneReloadRegistersTheNewCopy()
    {
        CoreTestScene.LoadInto(_host, "With Manager", s => s.Create("Manager").AddComponent<Manager>());
        var first = Manager.Instance;
        // Loading the same scene again replaces its objects. The old manager must give up the
        // slot, or the new copy would count as a second one and remove itself.
        _host.Load("With Manager");

        Assert.NotSame(first, Manager.Instance);
        Assert.Same(_host.Get<Manager>("Manager"), Manager.Instance);
    }

    private sealed class Manager : Singleton<Manager>;
}
