using System.Numerics;
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Core;

/// <summary>
/// Reusable scene objects keyed by component type, copied from templates in the resources.
/// Parked objects are never destroyed; the pool neither hides nor moves what it hands out or takes back.
/// </summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    private static readonly Vector3 OutOfSight = new(0, -1000, 0);

    /// <summary>The templates, set up with the scene.</summary>
    public List<PrefabDetails> prefabs = [];

    private Dictionary<Type, SceneObject?> originalObjects = [];
    private Dictionary<Type, List<Component>> objectsPool = [];

    /// <summary>The object most recently copied from a template.</summary>
    public SceneObject? clone;

    protected override void OnFirstActive()
    {
        originalObjects = [];
        objectsPool = [];
        populateOriginalObjects();
    }

    /// <summary>A parked object of the type, or a new copy of its template parked out of sight.</summary>
    /// <exception cref="InvalidOperationException">No template carries the type.</exception>
    public Component? GetObjectOfType(Type type)
    {
        if (!originalObjects.TryGetValue(type, out var template))
            throw new InvalidOperationException("No object of type: " + type.Name + " found");
        if (hasObjectOfType(type))
        {
            var parked = objectsPool[type];
            var first = parked[0];
            parked.RemoveAt(0);
            return first;
        }
        return instantiateObjectOfType(type, template);
    }

    /// <summary>Parks an object for reuse; an object already parked is not parked twice.</summary>
    public void AddObjectInPool(Type type, Component obj)
    {
        if (hasObjectOfType(type) && objectsPool[type].Contains(obj))
            return;
        if (!hasKey(type) || objectsPool[type] is null)
            objectsPool[type] = [];
        objectsPool[type].Add(obj);
    }

    private void populateOriginalObjects()
    {
        foreach (var prefab in prefabs)
        {
            var template = Host.Resources.Load(prefab.prefabPath);
            if (template is null)
                Host.Log.Error("pool template not found: " + prefab.prefabPath);
            var type = PoolTypes.Resolve(prefab.prefabType);
            if (type is null)
            {
                Host.Log.Error("pool type not found: " + prefab.prefabType);
                continue;
            }
            if (!originalObjects.TryAdd(type, template))
                Host.Log.Error("pool type listed twice: " + prefab.prefabType);
        }
    }

    private bool hasKey(Type type) => objectsPool.ContainsKey(type);

    private bool hasObjectOfType(Type type) => objectsPool.TryGetValue(type, out var list) && list.Count > 0;

    private Component? instantiateObjectOfType(Type type, SceneObject? template)
    {
        if (template is null)
        {
            Host.Log.Error("No object of type: " + type.Name + " found");
            return null;
        }
        clone = Host.Instantiate(template);
        clone.Transform.Position = OutOfSight;
        foreach (var component in clone.Components)
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        return null;
    }
}
