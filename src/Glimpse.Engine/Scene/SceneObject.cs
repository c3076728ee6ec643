using Glimpse.Engine.Runtime;

namespace Glimpse.Engine.Scene;

/// <summary>
/// A node of the scene tree: a name, a tag, an active flag, a parent and children, a rectangle
/// transform and components. Objects are made with <see cref="GameRuntime.CreateObject"/> (or
/// <c>new SceneObject(name, parent)</c>) and removed with <see cref="Destroy"/>, which takes effect
/// at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroyRequested;
    private bool _tearingDown;

    /// <summary>Makes a root object in the runtime's current scene, or a child of <paramref name="parent"/>.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(parent?.Runtime ?? GameRuntime.Current, name, parent)
    {
    }

    internal SceneObject(GameRuntime runtime, string name, SceneObject? parent)
    {
        Runtime = runtime;
        Name = name;
        Transform = new RectTransform(this);
        if (parent is { IsDestroyed: true }) throw new InvalidOperationException($"Cannot make '{name}' under '{parent.Name}': it is destroyed.");
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
            _activeInHierarchy = parent._activeInHierarchy;
            SceneIndex = parent.SceneIndex;
        }
        else
        {
            Runtime.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    public GameRuntime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";

    /// <summary>Bit index of the object's layer, for point queries with a layer mask.</summary>
    public int Layer { get; set; }

    public RectTransform Transform { get; }
    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>Set once the object left the tree (its destruction moments have run).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Set once <see cref="Destroy"/> was asked for, on this object or one above it: from then on its
    /// components that have not started never will, and it leaves the tree at the next settling point of the frame.
    /// </summary>
    public bool IsDestroyPending
    {
        get
        {
            for (var obj = this; obj != null; obj = obj._parent)
                if (obj._destroyRequested || obj.IsDestroyed) return true;
            return false;
        }
    }

    /// <summary>Root objects that survive scene loads (the game controller, the sound controller).</summary>
    public bool KeepAcrossLoads { get; private set; }

    /// <summary>The scene the object was made in, or -1 for objects kept across loads.</summary>
    public int SceneIndex { get; internal set; } = -1;

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? Runtime.RootIndexOf(this);

    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    public void KeepAcrossSceneLoads()
    {
        if (_parent != null) SetParent(null);
        KeepAcrossLoads = true;
        SetSceneIndex(-1);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy)
        {
            component.RunCreate();
            if (component.Enabled && component.State != ComponentState.Destroyed) component.RunEnable();
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.State != ComponentState.Destroyed) return match;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.State != ComponentState.Destroyed) yield return match;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in SelfAndDescendants())
        {
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.GetComponents<T>()) yield return c;
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var obj = this; obj != null; obj = obj._parent)
        {
            var c = obj.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<SceneObject> SelfAndDescendants() => Walk([this]);

    /// <summary>
    /// <paramref name="tops"/> and their descendants, depth first, parents before children. The
    /// children of an object are copied when the walk reaches them, so callers may change the tree
    /// while walking it; one loop with a stack of those copies, rather than an iterator per object.
    /// </summary>
    internal static IEnumerable<SceneObject> Walk(SceneObject[] tops)
    {
        var levels = new List<(SceneObject[] Objects, int Next)> { (tops, 0) };
        while (levels.Count > 0)
        {
            var (objects, next) = levels[^1];
            if (next == objects.Length)
            {
                levels.RemoveAt(levels.Count - 1);
                continue;
            }
            levels[^1] = (objects, next + 1);
            var obj = objects[next];
            yield return obj;
            if (obj._children.Count > 0) levels.Add((obj._children.ToArray(), 0));
        }
    }

    /// <summary>Finds a descendant by a path of child names separated by '/', e.g. "Panel/Title".</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in current._children)
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        UpdateActiveInHierarchy(_parent == null ? !IsDestroyed : _parent._activeInHierarchy);
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the root), at the end of the sibling list.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == _parent) return;
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed and cannot be moved.");
        if (parent is { IsDestroyed: true }) throw new InvalidOperationException($"'{Name}' cannot move under '{parent.Name}': it is destroyed.");
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        if (parent != null && parent.Runtime != Runtime) throw new InvalidOperationException("Objects of two runtimes cannot be joined.");

        if (_parent != null) _parent._children.Remove(this);
        else Runtime.RemoveRoot(this);

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            KeepAcrossLoads = false;
            SetSceneIndex(parent.SceneIndex);
        }
        else
        {
            Runtime.AddRoot(this);
            SetSceneIndex(SceneIndex);
        }
        UpdateActiveInHierarchy(parent?._activeInHierarchy ?? true);
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list == null)
        {
            Runtime.SetRootIndex(this, index);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Asks for the object and its descendants to be destroyed at the end of this frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        _destroyRequested = true;
        Runtime.ScheduleDestroy(this);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void DestroyComponent(Component component)
    {
        if (component.Owner != this) throw new ArgumentException("Not a component of this object.", nameof(component));
        component.DestroyRequested = true;
        Runtime.ScheduleDestroy(component);
    }

    public override string ToString() => Path;

    // ---- driven by the runtime ----

    internal void RefreshComponentLiveness(Component component)
    {
        if (!_activeInHierarchy || IsDestroyed) return;
        if (component.Enabled) component.RunEnable();
        else component.RunDisable();
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        var now = parentActive && _activeSelf && !IsDestroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            foreach (var c in _components.ToArray())
            {
                // A creation moment may deactivate the object again: the rest wait for the next activation.
                if (!_activeInHierarchy) break;
                c.RunCreate();
                if (c.Enabled && _activeInHierarchy) c.RunEnable();
            }
        }
        else
        {
            foreach (var c in _components.ToArray())
            {
                c.RunDisable();
                Runtime.Tasks.StopAll(c);
            }
        }
        foreach (var child in _children.ToArray()) child.UpdateActiveInHierarchy(_activeInHierarchy);
    }

    /// <summary>Runs the destruction moments, children first, and detaches the object.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed || _tearingDown) return;
        _tearingDown = true;
        _destroyRequested = true;
        foreach (var child in _children.ToArray()) child.DestroyNow();
        // Indexed: a destruction moment may add a component, which goes the same way.
        for (var i = 0; i < _components.Count; i++) EndComponent(_components[i]);
        // A destruction moment may also have made children: they must not stay behind, orphaned.
        foreach (var child in _children.ToArray()) child.DestroyNow();
        IsDestroyed = true;
        _activeInHierarchy = false;
        if (_parent != null) _parent._children.Remove(this);
        else Runtime.RemoveRoot(this);
        _parent = null;
    }

    internal void DestroyComponentNow(Component component)
    {
        EndComponent(component);
        _components.Remove(component);
    }

    private void EndComponent(Component component)
    {
        component.RunDestroy();
        // After the moments: a task started from the disable moment would otherwise outlive its component.
        Runtime.Tasks.StopAll(component);
    }

    private void SetSceneIndex(int index)
    {
        SceneIndex = index;
        foreach (var child in _children) child.SetSceneIndex(index);
    }
}
