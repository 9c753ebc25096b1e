namespace Heartkeeper.Engine.Scenes;

/// <summary>
/// A named object of a scene: a parent, ordered children, an active flag, a transform and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public SceneObject(string name, bool isRect = false)
    {
        Name = name;
        Transform = isRect ? new RectTransform(this) : new Transform(this);
    }

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public Transform Transform { get; }

    /// <summary>The transform as a user-interface rectangle; throws for 3D objects.</summary>
    public RectTransform Rect => Transform as RectTransform
        ?? throw new InvalidOperationException($"{Name} has no rectangle transform");

    /// <summary>The scene the object lives in, or null before it is added to one.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? Scene is not null);

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>Free-form tag for renderers and look-ups (for example a sort layer).</summary>
    public string? Tag { get; set; }

    public SceneObject this[string path] => TryFind(path) ?? throw new KeyNotFoundException($"{Name}/{path} not found");

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy)
            Scene?.OnActiveChanged(this, ActiveInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null)
            throw new InvalidOperationException("component already belongs to an object");
        component.Attach(this);
        _components.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                return match;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result;

        static void Collect(SceneObject node, List<T> into, bool includeInactive)
        {
            if (!includeInactive && !node.ActiveSelf)
                return;
            foreach (var component in node._components)
                if (component is T match && !component.IsDestroyed)
                    into.Add(match);
            foreach (var child in node._children)
                Collect(child, into, includeInactive);
        }
    }

    /// <summary>
    /// Finds a descendant by a path of child names ("Home Buttons/Real World"). One that is not there is reported
    /// to the host as an error (a renamed object is a fault, never silence) and null is returned, so the frame goes
    /// on; where the object may rightly be absent, use <see cref="TryFind"/>.
    /// </summary>
    public SceneObject? Find(string path) => TryFind(path) ?? Missing(path);

    /// <summary>Finds a descendant by a path of child names, or null: for objects that may rightly be absent.</summary>
    public SceneObject? TryFind(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in node._children)
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    /// <summary>Depth-first search of the whole subtree (this object included) by name; one not there is reported as <see cref="Find"/> does.</summary>
    public SceneObject? FindDeep(string name) => TryFindDeep(name) ?? Missing(name);

    /// <summary>Depth-first search of the whole subtree (this object included) by name, or null.</summary>
    public SceneObject? TryFindDeep(string name)
    {
        if (Name == name)
            return this;
        foreach (var child in _children)
            if (child.TryFindDeep(name) is { } found)
                return found;
        return null;
    }

    private SceneObject? Missing(string path)
    {
        (Scene?.Host ?? Hosting.GameHost.Current)?.ReportError(new SceneObjectNotFoundException(ToString(), path),
            $"no object {path} under {this}");
        return null;
    }

    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the object under a new parent (null = a root of its scene), keeping its local transform.</summary>
    public void SetParent(SceneObject? parent, int index = -1)
    {
        if (parent == this)
            throw new InvalidOperationException("an object cannot be its own parent");
        var wasActive = ActiveInHierarchy;
        var oldScene = Scene;
        if (Parent is not null)
            Parent._children.Remove(this);
        else
            oldScene?.RemoveRoot(this);
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent._children.Count)
                parent._children.Add(this);
            else
                parent._children.Insert(index, this);
        }
        var newScene = parent?.Scene ?? oldScene;
        if (parent is null)
            newScene?.AddRootInternal(this);
        if (newScene != oldScene)
        {
            SetSceneRecursive(newScene);
            newScene?.OnObjectAttached(this);
        }
        else if (wasActive != ActiveInHierarchy)
            Scene?.OnActiveChanged(this, ActiveInHierarchy);
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene?.Roots.IndexOf(this) ?? 0;

    /// <summary>Moves the object last among its siblings (drawn on top).</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null)
            return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in _children)
            child.SetSceneRecursive(scene);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Adds an already attached component without lifecycle (copies made before the tree joins a scene).</summary>
    internal void AddComponentDetached(Component component) => _components.Add(component);

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
    }

    /// <summary>
    /// Sends a message to every component of this object that has a public or private instance method of that
    /// name whose parameters take the arguments (animation events and the few hand-overs made by name use this).
    /// A message that no component takes is reported to the host as an error: a dead end is a fault, never silence.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null) => Deliver(methodName, [argument]);

    /// <summary>Sends a message with two arguments (see <see cref="SendMessage(string, object?)"/>).</summary>
    /// <remarks>Not a params array: an array handed over as one argument must stay one argument.</remarks>
    public void SendMessage(string methodName, object? first, object? second) => Deliver(methodName, [first, second]);

    private void Deliver(string methodName, object?[] arguments)
    {
        var taken = false;
        foreach (var component in _components.ToArray())
            taken |= component.ReceiveMessage(methodName, arguments);
        if (!taken)
            (Scene?.Host ?? Hosting.GameHost.Current)?.ReportError(new MessageNotTakenException(ToString(), methodName),
                $"no component of {this} takes the message {methodName}");
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
