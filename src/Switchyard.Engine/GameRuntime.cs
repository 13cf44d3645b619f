using System.Numerics;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Input;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Timing;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;

namespace Switchyard.Engine;

/// <summary>
/// One running game: its clock, tweens, physics, random source, input and audio, the active scene
/// and the objects that survive scene changes. <see cref="Frame"/> advances everything by one
/// rendered frame; the desktop calls it with the real frame time, tests with whatever they like.
/// </summary>
public sealed partial class GameRuntime
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, SceneBuilder> _sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<Component> _fixedSteps = new(256);
    private readonly List<Component> _frameSteps = new(256);
    private readonly List<Component> _lateSteps = new(64);
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _suspended = new(64);
    private readonly List<GameObject> _destroyQueue = new(32);
    private readonly List<Component> _componentDestroyQueue = new(8);
    private readonly List<Exception> _errors = [];
    private int _suspendDepth;
    private bool _sortSuspendedByOrder;
    private bool _listsNeedCompaction;
    private string? _pendingSceneLoad;
    private int _nextObjectId = 1;
    private int _nextParticleSeed;

    public GameRuntime(RuntimeServices? services = null)
    {
        services ??= new RuntimeServices();
        Time = new Clock();
        Random = services.Random ?? new SeededRandom(services.Seed ?? 12345);
        Presents = services.Presentation;
        Input = services.Input ?? new ScriptedInput();
        Audio = services.Audio ?? new RecordingAudioDevice();
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        UI = new UISystem(this, services.TextMeasurer);
        PersistentScene = new Scene(this, PersistentSceneName);
        ActiveScene = new Scene(this, "Untitled");
    }

    public Clock Time { get; }

    /// <summary>
    /// Whether anybody sees this game. Without presentation, components marked
    /// <see cref="IPresentation"/>, animators and particle systems are never stepped, and
    /// presentation code elsewhere may check this to skip what only changes the looks.
    /// </summary>
    public bool Presents { get; }

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>The canvases, the pointer event system and the UI draw list.</summary>
    public UISystem UI { get; }

    public IRandomSource Random { get; set; }

    public IInputSource Input { get; }

    public IAudioDevice Audio { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects that outlive scene changes.</summary>
    public Scene PersistentScene { get; }

    public bool IsQuitting { get; private set; }

    /// <summary>The frame rate the game asks the host for; -1 leaves it to the host (the window follows the display).</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>Whether more than one finger is reported; the game may switch it off, a host with one pointer ignores it.</summary>
    public bool multiTouchEnabled { get; set; } = true;

    /// <summary>Exceptions that component steps threw; each was logged and the step skipped.</summary>
    public IReadOnlyList<Exception> Errors => _errors;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised at the very end of every frame, after destruction and scene changes.</summary>
    public event Action? FrameEnded;

    internal int NextObjectId() => _nextObjectId++;

    internal int NextParticleSeed() => ++_nextParticleSeed;

    public void RegisterScene(string name, SceneBuilder builder) => _sceneBuilders[name] = builder;

    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Loads a scene at the end of the current frame (at once when no frame is running).</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered");
            return;
        }
        if (_inFrame) _pendingSceneLoad = name;
        else LoadSceneNow(name);
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root.scene == PersistentScene) return;
        MoveToScene(root, PersistentScene);
    }

    public GameObject CreateObject(string name, Transform? parent = null) => CreateObject<Transform>(name, parent);

    public GameObject CreateObject<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
    {
        var scene = parent?.gameObject.scene ?? ActiveScene;
        var go = new GameObject(this, scene, name, new TTransform());
        if (parent != null)
        {
            go.transform.SetParent(parent, false);
            go.layer = parent.gameObject.layer;
        }
        else
        {
            scene.AddRoot(go);
        }
        RefreshActivation(go);
        return go;
    }

    public GameObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, template.localPosition, template.localRotation, parent, worldSpace: false);

    /// <summary>Builds a template and places it at a world position and rotation.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, worldSpace: true);

    private GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent, bool worldSpace)
    {
        var outer = BeginStepping();
        BeginSuspend(sortByOrder: false);
        try
        {
            var go = template.Build(new TemplateContext(this));
            if (parent != null) go.transform.SetParent(parent, false);
            if (worldSpace) go.transform.SetPositionAndRotation(position, rotation);
            else go.transform.SetLocalPositionAndRotation(position, rotation);
            return go;
        }
        finally
        {
            EndSuspend();
            EndStepping(outer);
        }
    }

    /// <summary>Asks for an object and its children to be destroyed at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null)
        {
            Log.Warning("Destroy called on a missing object; skipped");
            return;
        }
        if (go.IsDestroyed || go.PendingDestroy)
        {
            Log.Warning($"'{go.name}' is already destroyed; Destroy skipped");
            return;
        }
        go.PendingDestroy = true;
        if (_inFrame) _destroyQueue.Add(go);
        else DestroyNow(go);
    }

    public void Destroy(Component? component)
    {
        if (component == null)
        {
            Log.Warning("Destroy called on a missing component; skipped");
            return;
        }
        if (component is Transform t)
        {
            Destroy(t.gameObject);
            return;
        }
        if (component.IsDestroyed || component.PendingDestroy)
        {
            Log.Warning($"{component} is already destroyed; Destroy skipped");
            return;
        }
        component.PendingDestroy = true;
        if (_inFrame) _componentDestroyQueue.Add(component);
        else DestroyComponentNow(component);
    }

    /// <summary>Destroys at once, in the middle of a step; prefer <see cref="Destroy(GameObject?)"/>.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.PendingDestroy = true;
        DestroyNow(go);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in Scenes())
        {
            foreach (var root in scene.Roots) root.GetComponentsInChildren(results, includeInactive);
        }
        return results;
    }

    /// <summary>The first active object with the given name, searched through every scene.</summary>
    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, name);
                if (found != null) return found;
            }
        }
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        foreach (var scene in Scenes())
        {
            foreach (var root in scene.Roots) CollectTagged(root, tag, results);
        }
        return [.. results];
    }

    public GameObject? FindWithTag(string tag)
    {
        var all = FindGameObjectsWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Tells every component that the game is quitting, once.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var scene in Scenes())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var c in root.GetComponentsInChildren<Component>(true))
                    Invoke(c, static x => x.OnApplicationQuit());
            }
        }
    }

    private IEnumerable<Scene> Scenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name && go.IsAlive) return go;
        foreach (var child in go.transform.ChildrenList)
        {
            var found = FindByName(child.gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.activeInHierarchy) return;
        if (go.tag == tag && go.IsAlive) results.Add(go);
        foreach (var child in go.transform.ChildrenList) CollectTagged(child.gameObject, tag, results);
    }

    internal void MoveToScene(GameObject go, Scene scene)
    {
        if (go.transform.parent == null)
        {
            go.scene.RemoveRoot(go);
            scene.AddRoot(go);
        }
        SetSceneRecursive(go, scene);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.ChildrenList) SetSceneRecursive(child.gameObject, scene);
    }

    private void LoadSceneNow(string name)
    {
        foreach (var root in ActiveScene.Roots.ToArray())
        {
            if (root.IsAlive || root.PendingDestroy) DestroyNow(root);
        }
        ActiveScene = new Scene(this, name);
        Physics.ResetContacts();
        var outer = BeginStepping();
        try
        {
            BuildScene(name);
            SceneLoaded?.Invoke(ActiveScene);
        }
        finally
        {
            EndStepping(outer);
        }
    }

    private void BuildScene(string name)
    {
        BeginSuspend(sortByOrder: true);
        try
        {
            _sceneBuilders[name](this, ActiveScene);
        }
        catch (Exception e)
        {
            ReportError(e, $"building scene '{name}'");
        }
        finally
        {
            EndSuspend();
        }
    }
}
