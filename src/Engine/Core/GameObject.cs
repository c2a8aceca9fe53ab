using System.Numerics;
using System.Runtime.InteropServices;

namespace Fistline.Engine.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, a transform and components. Created in the current
/// world unless made as a template (a resource that is copied, never run itself).
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an object in the current world (at the root of the hierarchy).</summary>
    public GameObject(string name = "GameObject")
        : this(name, World.Current)
    {
    }

    private GameObject(string name, World? world)
    {
        this.name = name;
        transform = new Transform(this);
        World = world;
        world?.Objects.Add(this);
    }

    public string name { get; set; }

    public string tag { get; set; } = Untagged;

    public int layer
    {
        get => _layer;
        set
        {
            _layer = value;
            World?.Physics.NoteFilterChanged(this); // queries filter on the physics' own copy of the layer
        }
    }

    public Transform transform { get; }

    /// <summary>The world this object lives in; null for templates.</summary>
    public World? World { get; internal set; }

    public bool IsTemplate => World is null;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads (set on the root of a hierarchy).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    /// <summary>The build index of the scene that created it (-1 for copies made outside a scene build).</summary>
    public int SceneIndex { get; internal set; } = -1;

    /// <summary>A destroy at the end of this frame is queued.</summary>
    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as they stand, for the engine's own scans (read without a call per entry).</summary>
    internal ReadOnlySpan<Component> ComponentSpan => CollectionsMarshal.AsSpan(_components);

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeSelf && !IsDestroyed && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);

    /// <summary>A template: not in any world, found by name in the resources and copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    /// <summary>Creates a child object under the given parent.</summary>
    public static GameObject CreateChild(Transform parent, string name)
    {
        var child = new GameObject(name, parent.gameObject.World);
        child.transform.SetParent(parent, worldPositionStays: false);
        return child;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    internal void AddExisting(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        World?.Lifecycle.Reserve(component);
        World?.Lifecycle.Refresh(component);
    }

    internal void RemoveComponent(Component component) => _components.RemoveSame(component);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        World?.Lifecycle.RefreshHierarchy(this);
    }

    public bool CompareTag(string other) => tag == other;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                list.Add(match);
            }
        }

        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) // by index: an interface's enumerator is an object
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills the list (cleared first) with the components of this object and its children, without allocating once the list has room.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                list.Add(match);
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the named method (no argument, or the given one) on every component; no receiver needed.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        var world = World;
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            MessageDispatch.Send(component, method, argument, world);
        }
    }

    /// <summary>
    /// Looks up now what <see cref="SendMessage"/> of that name calls on each component, so the
    /// first one sent in play (a fighter's death) costs no lookup in its frame.
    /// </summary>
    public void PrepareMessage(string method)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            MessageDispatch.Prepare(_components[i].GetType(), method);
        }
    }

    // ---- world-wide operations ----

    /// <summary>Finds an active object by name, or by a path of names ("SoundButton/Button").</summary>
    public static GameObject? Find(string nameOrPath) => World.Require().FindByPath(nameOrPath, includeInactive: false);

    public static GameObject? FindWithTag(string tag) => World.Require().FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Require().FindAllWithTag(tag);

    /// <summary>Fills the list with the active objects of the tag; the allocation-free form for code that runs every frame.</summary>
    public static int FindGameObjectsWithTag(string tag, List<GameObject> results) => World.Require().FindAllWithTag(tag, results);

    /// <summary>The first live component of the type in the scene (on an active object unless asked otherwise).</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false)
        where T : class => World.Require().FindFirst<T>(includeInactive);

    /// <summary>Fills the list with every live component of the type in the scene; returns how many.</summary>
    public static int FindObjectsByType<T>(List<T> results, bool includeInactive = false)
        where T : class => World.Require().FindAll(results, includeInactive);

    /// <summary>Copies an object or template with its children and components; the copy is named "name(Clone)".</summary>
    public static GameObject Instantiate(GameObject original) => Instantiate(original, null);

    public static GameObject Instantiate(GameObject original, Transform? parent)
    {
        return ObjectCopier.Copy(original, World.Require(), parent, null, null);
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        return ObjectCopier.Copy(original, World.Require(), parent, position, rotation);
    }

    /// <summary>
    /// A copy that starts switched off: none of its components wakes until it is switched on. Made
    /// while a scene is built, it saves copying in the middle of play.
    /// </summary>
    public static GameObject InstantiateInactive(GameObject original)
    {
        return ObjectCopier.Copy(original, World.Require(), null, null, null, active: false);
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.gameObject, parent);
        var index = original.gameObject.Components.ToList().IndexOf(original);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys the object (with its children) at the end of the frame, or after a delay of game time.</summary>
    public static void Destroy(GameObject? target, float delay = 0)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        target.World?.Lifecycle.ScheduleDestroy(target, delay);
    }

    public static void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        target.gameObject.World?.Lifecycle.ScheduleDestroy(target);
    }

    /// <summary>Keeps the object's whole hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.transform.root.gameObject.KeepAcrossLoads = true;

    internal void OnParentChanged() => World?.Lifecycle.RefreshHierarchy(this);

    public override string ToString() => name;
}
