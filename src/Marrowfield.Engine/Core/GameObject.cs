using System.Numerics;

namespace Marrowfield.Engine;

/// <summary>A named node of the scene graph: a transform plus components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    // Kept up to date on every change of an own or parent's state: renderers, colliders and the frame calls ask
    // it of every object each frame, and a bone is many parents deep.
    private bool _activeInHierarchy = true;

    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    public GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Register(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    /// <summary>Render and physics layer, 0..31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>Survives scene loads; set on a root object.</summary>
    public bool KeepAcrossLoads { get; internal set; }
    public bool IsPendingDestroy { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Not destroyed and not about to be.</summary>
    public bool IsAlive => !IsDestroyed && !IsPendingDestroy;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    internal IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMayHaveChanged(was);
    }

    /// <summary>After a change of the own state or the parent: the subtree's state first, then its components' calls.</summary>
    internal void OnHierarchyActiveMayHaveChanged(bool wasActive)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == wasActive) return;
        MarkActiveInHierarchy(now);
        if (IsDestroyed) return;
        PropagateActive(now);
    }

    /// <summary>Brings the subtree's state in line with the parent's without calling any component (an object leaving for good).</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        if (now != _activeInHierarchy) MarkActiveInHierarchy(now);
    }

    private bool ComputeActiveInHierarchy() => _activeSelf && (Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy);

    // Children inactive themselves stay inactive whatever their parent does.
    private void MarkActiveInHierarchy(bool now)
    {
        _activeInHierarchy = now;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject._activeSelf) children[i].GameObject.MarkActiveInHierarchy(now);
    }

    private void PropagateActive(bool now)
    {
        // Components added by the calls are activated on their own; removals wait for the frame's end.
        for (int i = 0; i < _components.Count; i++)
        {
            if (now) World.Lifecycle.Activate(_components[i]);
            else World.Lifecycle.Deactivate(_components[i]);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject._activeSelf) children[i].GameObject.PropagateActive(now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.GameObject != null) throw new InvalidOperationException("The component already belongs to an object");
        component.Attach(this);
        _components.Add(component);
        World.Lifecycle.Added(component);
        return component;
    }

    /// <summary>The first live component of the type (a class or an interface).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Sends a named message to every component of this object; nobody has to answer.</summary>
    public void SendMessage(string message, object? argument = null)
    {
        if (!ActiveInHierarchy || IsDestroyed) return;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroyed) World.Lifecycle.Guard(c, "OnMessage", c, message, argument, static (comp, m, a) => comp.OnMessage(m, a));
        }
    }

    /// <summary>Sends the message to this object and every object below it.</summary>
    public void BroadcastMessage(string message, object? argument = null)
    {
        SendMessage(message, argument);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.BroadcastMessage(message, argument);
    }

    public void Destroy(float delay = 0f) => World.Destroy(this, delay);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public override string ToString() => Transform.Path;

    // Static access to the running world, in the engine's customary form.

    /// <summary>An active object by name anywhere, or by path from a root ("a/b/c", "/a/b").</summary>
    public static GameObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => World.Current.FindWithTag(tag);

    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();

    public static void Destroy(GameObject? target, float delay) => target?.World.Destroy(target, delay);

    public static void DestroyComponent(Component? component) => component?.GameObject.World.Destroy(component);

    public static void DontDestroyOnLoad(GameObject target) => target.World.KeepAcrossLoads(target);

    public static GameObject Instantiate(ObjectTemplate template) => template.Instantiate(World.Current);

    public static GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var obj = template.Instantiate(World.Current);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }
}
