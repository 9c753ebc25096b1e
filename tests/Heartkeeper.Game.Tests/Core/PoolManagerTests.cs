/*
 * Checks the PoolManager, which hands out components by type, reusing parked ones and copying a
 * resource template when none is parked. The constructor registers one template, loads a scene
 * whose pool lists that template and a missing one, and keeps the pool's Instance. The tests then
 * take objects with GetObjectOfType, give them back with AddObjectInPool and compare identities.
 */
using System.Numerics;
using Heartkeeper.Engine.Scenes;
using Heartkeeper.Game.Core;
using Heartkeeper.Game.Tests.Support;

namespace Heartkeeper.Game.Tests.Core;

public sealed class PoolManagerTests
{
    private readonly TestHost _host = new();
    private readonly PoolManager _pool;

    public PoolManagerTests()
    {
        // The template is built by a factory under the path that the pool's first entry names. Its
        // Value of 5 is the mark by which a test recognises a true copy.
        _host.Host.Resources.Register("Pool/Coin", () =>
        {
            var template = new SceneObject("Coin");
            template.AddComponent<PoolCoin>().Value = 5;
            return template;
        });
        // The two entries name their type in different ways, PoolCoin by its full name and
        // AudioManager by its plain one. The path Pool/Missing is left unregistered on purpose,
        // for the test of a missing template.
        CoreTestScene.LoadInto(_host, "Pool Scene", scene => scene.Create("Pool").AddComponent(new PoolManager
        {
            prefabs =
            [
                new PrefabDetails { prefabPath = "Pool/Coin", prefabType = typeof(PoolCoin).FullName! },
                new PrefabDetails { prefabPath = "Pool/Missing", prefabType = "AudioManager" },
            ],
        }));
        _host.Step();
        _pool = PoolManager.Instance!;
    }

    [Fact]
    public void EmptyPoolCopiesTheTemplateOutOfSight()
    {
        var coin = Assert.IsType<PoolCoin>(_pool.GetObjectOfType(typeof(PoolCoin)));

        Assert.Equal(5, coin.Value);
        // A new copy waits 1000 units below the origin, so the caller has to place it before it
        // can be seen where it belongs.
        Assert.Equal(new Vector3(0, -1000, 0), coin.Transform.Position);
        // The pool's clone member refers to the object made last, and that object is a root of the
        // current scene.
        Assert.Same(coin.SceneObject, _pool.clone);
        Assert.Contains(coin.SceneObject, _host.Scene.Roots);
    }

    [Fact]
    public void ParkedObjectComesBackOnceAndIsNotParkedTwice()
    {
        var coin = _pool.GetObjectOfType(typeof(PoolCoin))!;
        _pool.AddObjectInPool(typeof(PoolCoin), coin);
        // The second parking of the same coin must have no effect. Were it queued twice, two
        // callers could hold one object.
        _pool.AddObjectInPool(typeof(PoolCoin), coin);

        Assert.Same(coin, _pool.GetObjectOfType(typeof(PoolCoin)));
        // The pool is empty again after the coin was taken, so this call has to make a new copy.
        var fresh = _pool.GetObjectOfType(typeof(PoolCoin));
        Assert.NotSame(coin, fresh);
    }

    [Fact]
    public void ParkedObjectsComeBackFirstInFirstOut()
    {
        var a = _pool.GetObjectOfType(typeof(PoolCoin))!;
        var b = _pool.GetObjectOfType(typeof(PoolCoin))!;
        _pool.AddObjectInPool(typeof(PoolCoin), a);
        _pool.AddObjectInPool(typeof(PoolCoin), b);

        // The array's elements are evaluated from left to right, so a must be the first to come
        // out.
        Assert.Equal([a, b], new[] { _pool.GetObjectOfType(typeof(PoolCoin)), _pool.GetObjectOfType(typeof(PoolCoin)) });
    }

    [Fact]
    public void TypeWithoutATemplateIsAnError()
    {
        // The test class is a type that no entry names, which throws. An entry whose template
        // cannot be found is treated more mildly, with null and a log line, as the next test
        // shows.
        var error = Assert.Throws<InvalidOperationException>(() => _pool.GetObjectOfType(typeof(PoolManagerTests)));
        Assert.Equal("No object of type: PoolManagerTests found", error.Message);
    }

    [Fact]
    public void GameTypesResolveByPlainNameAndAMissingTemplateGivesNothing()
    {
        Assert.Null(_pool.GetObjectOfType(typeof(Audio.AudioManager)));
        Assert.Contains(_host.Log.Lines, line => line == "ERROR pool template not found: Pool/Missing");
    }

    private sealed class PoolCoin : Component
    {
        public int Value;
    }
}
