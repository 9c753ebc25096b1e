using Heartkeeper.Engine.Hosting;

namespace Heartkeeper.Engine.Scenes;

/// <summary>A loaded scene: its root objects and the live components the frame loop drives.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _live = [];
    private Component[] _frameBuffer = new Component[64];
    private bool _awake;

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameHost Host { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public List<SceneObject> Roots => _roots;

    /// <summary>Raised by every button of the scene that is clicked, before its own listeners run.</summary>
    public event Action<UI.Button>? ButtonClicked;

    internal void RaiseButtonClicked(UI.Button button) => ButtonClicked?.Invoke(button);

    internal IReadOnlyList<Component> LiveComponents => _live;

    /// <summary>Adds a root object (and its subtree) to the scene.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Parent is not null)
            root.SetParent(null);
        if (root.Scene == this)
            return root;
        root.Scene?.RemoveRoot(root);
        AddRootInternal(root);
        root.SetSceneRecursive(this);
        OnObjectAttached(root);
        return root;
    }

    /// <summary>Creates a new root object.</summary>
    public SceneObject Create(string name, bool isRect = false) => Add(new SceneObject(name, isRect));

    /// <summary>
    /// Finds an object by path from the roots ("Home Buttons/Real World"), or, for a plain name,
    /// the first object of that name anywhere in the scene (depth first, in hierarchy order).
    /// One that is not there is reported to the host as an error (a renamed object is a fault, never
    /// silence) and null is returned, so the frame goes on; where the object may rightly be absent
    /// (a screen only some scenes have, a part built only sometimes), use <see cref="TryFind"/>.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (TryFind(nameOrPath) is { } found)
            return found;
        Host.ReportError(new SceneObjectNotFoundException("scene " + Name, nameOrPath), $"no object {nameOrPath} in scene {Name}");
        return null;
    }

    /// <summary>Finds an object as <see cref="Find"/> does, or null: for objects that may rightly be absent.</summary>
    public SceneObject? TryFind(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var root in _roots)
                if (root.Name == rootName && root.TryFind(nameOrPath[(slash + 1)..]) is { } found)
                    return found;
            // A path may also start below the roots, as long as its first name is unique enough to find.
            return FindByName(rootName)?.TryFind(nameOrPath[(slash + 1)..]);
        }
        return FindByName(nameOrPath);
    }

    private SceneObject? FindByName(string name)
    {
        foreach (var root in _roots)
            if (root.TryFindDeep(name) is { } found)
                return found;
        return null;
    }

    /// <summary>The first live, active and enabled component of type T, in hierarchy order.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in _roots)
            foreach (var candidate in root.GetComponentsInChildren<T>(includeInactive: false))
                if (candidate is Component { IsActiveAndEnabled: true })
                    return candidate;
        return null;
    }

    internal void AddRootInternal(SceneObject root)
    {
        if (!_roots.Contains(root))
            _roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root) => _roots.Remove(root);

    /// <summary>Creates, then enables, every component of the active objects (after the scene builder ran).</summary>
    internal void Awaken()
    {
        _awake = true;
        var pending = new List<Component>();
        foreach (var root in _roots.ToArray())
            CollectActive(root, pending);
        foreach (var component in pending)
            Create(component);
        foreach (var component in pending)
            RefreshEnabled(component);
    }

    internal void OnObjectAttached(SceneObject obj)
    {
        if (_awake && obj.ActiveInHierarchy)
            ActivateSubtree(obj);
    }

    internal void OnComponentAdded(Component component)
    {
        if (!_awake || !component.SceneObject.ActiveInHierarchy)
            return;
        Create(component);
        RefreshEnabled(component);
    }

    internal void OnActiveChanged(SceneObject obj, bool active)
    {
        if (!_awake)
            return;
        if (active)
            ActivateSubtree(obj);
        else
            foreach (var component in obj.GetComponentsInChildren<Component>())
                RefreshEnabled(component);
    }

    private void ActivateSubtree(SceneObject obj)
    {
        var pending = new List<Component>();
        CollectActive(obj, pending);
        foreach (var component in pending)
            Create(component);
        foreach (var component in pending)
            RefreshEnabled(component);
    }

    private static void CollectActive(SceneObject node, List<Component> into)
    {
        if (!node.ActiveInHierarchy)
            return;
        into.AddRange(node.Components);
        foreach (var child in node.Children)
            CollectActive(child, into);
    }

    private void Create(Component component)
    {
        if (component.IsCreated || component.IsDestroyed)
            return;
        component.IsCreated = true;
        _live.Add(component);
        Host.Guard(component, static c => c.OnCreated());
    }

    /// <summary>Fires enabled/disabled when the component's effective state changed.</summary>
    internal void RefreshEnabled(Component component)
    {
        if (!component.IsCreated || component.IsDestroyed)
            return;
        var now = component.IsActiveAndEnabled;
        if (now == component.IsLiveEnabled)
            return;
        component.IsLiveEnabled = now;
        if (now)
            Host.Guard(component, static c => c.OnEnabled());
        else
        {
            Host.Routines.StopAll(component, onlyIfInactive: true);
            Host.Guard(component, static c => c.OnDisabled());
        }
    }

    internal void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (component.IsLiveEnabled)
        {
            component.IsLiveEnabled = false;
            Host.Guard(component, static c => c.OnDisabled());
        }
        component.IsDestroyed = true;
        Host.Routines.StopAll(component);
        if (component.IsCreated)
            Host.Guard(component, static c => c.OnDestroyed());
        _live.Remove(component);
    }

    internal void Unload(Func<SceneObject, bool> keep)
    {
        foreach (var root in _roots.ToArray())
            if (!keep(root))
                Host.Destroy(root);
    }

    /// <summary>A copy of the live components for one pass of the frame loop (no list changes mid-iteration).</summary>
    internal ReadOnlySpan<Component> SnapshotLive()
    {
        if (_frameBuffer.Length < _live.Count)
            _frameBuffer = new Component[Math.Max(_live.Count, _frameBuffer.Length * 2)];
        _live.CopyTo(_frameBuffer);
        return _frameBuffer.AsSpan(0, _live.Count);
    }

    /// <summary>Takes over a surviving object from the previous scene, keeping its components' state.</summary>
    internal void Adopt(SceneObject root, IEnumerable<Component> liveComponents)
    {
        AddRootInternal(root);
        root.SetSceneRecursive(this);
        _live.AddRange(liveComponents);
    }
}
