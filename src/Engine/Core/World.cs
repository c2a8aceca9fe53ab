using Fistline.Engine.Animation;
using Fistline.Engine.Assets;
using Fistline.Engine.Audio;
using Fistline.Engine.Input;
using Fistline.Engine.Logging;
using Fistline.Engine.Physics;
using Fistline.Engine.Routines;
using Fistline.Engine.Scenes;
using Fistline.Engine.Services;
using Fistline.Engine.Storage;
using Fistline.Engine.Threading;
using Fistline.Engine.Timing;
using Fistline.Engine.Tweening;
using Fistline.Engine.UI;

namespace Fistline.Engine.Core;

/// <summary>
/// One running game: its objects, time, scenes, services and systems. One world runs at a time in
/// a process; booting one resets every world-owned static.
/// </summary>
public sealed class World : IDisposable
{
    private double _lastReal;
    private double _nextSaveRetry;
    private bool _disposed;

    private World(WorldOptions options)
    {
        Options = options;
        Clock = options.Clock;
        Log = new LogBook(() => Clock.Elapsed) { Console = options.LogToConsole };
        if (options.DataFolder is not null && options.LogToFile)
        {
            Log.OpenFile(options.DataFolder);
        }

        Prefs = options.Prefs ?? options.PrefsFactory?.Invoke(Log) ?? new MemoryPreferenceStore();
        App = new AppServices(Log, options.UrlOpener ?? new RecordingUrlOpener(), options.PackageIdentifier, options.ReachabilityProbe)
        {
            ForceOffline = options.Offline,
        };
        Random = new RandomSource(options.Seed);
        MainThread = new MainThreadQueue(ex => Log.Engine(LogLevel.Error, $"{ex.GetType().Name} in main-thread work: {ex.Message}\n{ex.StackTrace}"));
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneDirector(this, options.Scenes);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        UI = new UiSystem(this);
        Tweens = new TweenSystem(this);
        Audio = new AudioSystem(this);
        _lastReal = Clock.Elapsed;
        Time.RealTime = 0;
    }

    /// <summary>The world that is running, or null.</summary>
    public static World? Current { get; private set; }

    public WorldOptions Options { get; }

    public IClock Clock { get; }

    public GameTime Time { get; } = new();

    public LogBook Log { get; }

    public IPreferenceStore Prefs { get; }

    public AppServices App { get; }

    public RandomSource Random { get; }

    public ResourceRegistry Resources { get; } = new();

    public InputState Input { get; } = new();

    public MainThreadQueue MainThread { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    public SceneDirector Scenes { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public UiSystem UI { get; }

    public TweenSystem Tweens { get; }

    public AudioSystem Audio { get; }

    /// <summary>Every live object, in creation order.</summary>
    public List<GameObject> Objects { get; } = new();

    /// <summary>How many callbacks have thrown so far (each one was logged).</summary>
    public int FailureCount { get; internal set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Makes the calling thread the world's main thread: the one that runs frames and takes the
    /// work handed over from other threads. A world booted on a worker (while the window opens)
    /// is handed to the window's thread this way before its first frame.
    /// </summary>
    public void AdoptCurrentThread()
    {
        MainThread.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(new MainThreadContext(MainThread));
    }

    public static World Require() => Current ?? throw new InvalidOperationException("No world is running.");

    /// <summary>Starts a new world (ending the previous one) with every world static at its initial value.</summary>
    public static World Boot(WorldOptions options)
    {
        Current?.Dispose();
        StaticState.Reset();
        var world = new World(options);
        Current = world;
        world.MainThread.HandOver = options.HandOver ?? (options.Clock is VirtualClock ? AnswerHandOver.NextFrame : AnswerHandOver.WhenDone);
        world.AdoptCurrentThread();
        return world;
    }

    /// <summary>
    /// Runs one frame: main-thread work, starts, physics steps, input and updates, routines and
    /// delayed calls, tweens, animators, late updates, then the end-of-frame work (destroys, loads).
    /// </summary>
    public void Frame()
    {
        if (_disposed)
        {
            throw new ObjectDisposedException(nameof(World));
        }

        Clock.BeginFrame();
        var now = Clock.Elapsed;
        var unscaled = (float)Math.Max(0, now - _lastReal);
        _lastReal = now;
        Time.unscaledDeltaTime = unscaled;
        Time.RealTime += unscaled;
        Time.DeltaTime = Math.Min(unscaled, GameTime.MaximumDeltaTime) * Time.timeScale;
        Time.frameCount++;

        MainThread.Drain();
        Lifecycle.RunPendingStarts();
        RunFixedSteps();

        Time.Time += Time.DeltaTime;
        UI.ProcessModalInput();
        UI.ProcessPointer();
        UI.ProcessNavigation();
        Lifecycle.RunUpdate();
        Routines.ResumeFrame();
        DelayedCalls.Run();
        Tweens.Update();
        Animation.Update(Time.DeltaTime);
        Lifecycle.RunLateUpdate();
        Audio.Update();

        Routines.ResumeEndOfFrame();
        Lifecycle.ProcessDestroyQueue();
        Scenes.ProcessPendingLoad();
        Input.EndFrame();
        RetryPendingSaves();
    }

    /// <summary>Values whose write failed (a full disk, a locked file) are tried again once a real second.</summary>
    private void RetryPendingSaves()
    {
        if (Time.RealTime < _nextSaveRetry)
        {
            return;
        }

        _nextSaveRetry = Time.RealTime + 1;
        Prefs.RetryPendingWrites();
    }

    private void RunFixedSteps()
    {
        var step = Time.fixedDeltaTime;
        Time.FixedDebt += Time.DeltaTime;
        var steps = 0;
        while (Time.FixedDebt >= step - 1e-7 && step > 0)
        {
            if (steps == GameTime.MaxFixedStepsPerFrame)
            {
                Time.FixedDebt = 0; // a slow frame drops the rest instead of spiralling
                break;
            }

            Time.FixedDebt -= step;
            Time.FixedTime += step;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunPendingStarts();
                Lifecycle.RunFixedUpdate();
                Routines.ResumeFixed();
                Physics.Step(step);
            }
            finally
            {
                Time.InFixedStep = false;
            }

            steps++;
        }
    }

    /// <summary>The window gained or lost focus: components hear it, then listeners.</summary>
    public void SetFocus(bool focused)
    {
        if (App.HasFocus == focused)
        {
            return;
        }

        App.HasFocus = focused;
        if (!focused)
        {
            Input.ReleaseAll();
        }

        Lifecycle.BroadcastFocus(focused);
        Lifecycle.BroadcastPause(!focused);
        FocusChanged?.Invoke(focused);
    }

    /// <summary>Raised after the components heard about a focus change (the ad networks listen).</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Tells every component the game is quitting, then stops all routines.</summary>
    public void Quit()
    {
        if (App.isQuitting)
        {
            return;
        }

        App.isQuitting = true;
        Lifecycle.BroadcastQuit();
        Prefs.Save();
    }

    // ---- finding objects ----
    internal GameObject? FindByPath(string path, bool includeInactive)
    {
        if (!path.Contains('/'))
        {
            return FindByName(path, includeInactive); // a plain name needs no split (an array per call)
        }

        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        foreach (var go in Objects)
        {
            if (go.name != parts[0] || go.IsDestroyed)
            {
                continue;
            }

            var target = parts.Length == 1 ? go.transform : go.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
            if (target is not null && (includeInactive || target.gameObject.activeInHierarchy))
            {
                return target.gameObject;
            }
        }

        return null;
    }

    private GameObject? FindByName(string name, bool includeInactive)
    {
        if (name.Length == 0)
        {
            return null;
        }

        foreach (var go in Objects)
        {
            if (go.name == name && !go.IsDestroyed && (includeInactive || go.activeInHierarchy))
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Finds an object by a path of names, active or not (tests and scripts).</summary>
    public GameObject? FindIncludingInactive(string path) => FindByPath(path, includeInactive: true);

    public GameObject? Find(string path) => FindByPath(path, includeInactive: false);

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in Objects)
        {
            if (go.tag == tag && go.activeInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        FindAllWithTag(tag, found);
        return found.ToArray();
    }

    /// <summary>Fills the list with the active objects of the tag (cleared first) and returns how many; allocates nothing once the list has grown.</summary>
    public int FindAllWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        for (var i = 0; i < Objects.Count; i++)
        {
            var go = Objects[i];
            if (go.tag == tag && go.activeInHierarchy)
            {
                results.Add(go);
            }
        }

        return results.Count;
    }

    /// <summary>The first live component of the type on an active object (or on any object, when asked), in creation order.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class => Scan<T>(null, includeInactive);

    /// <summary>Fills the list (cleared first) with every live component of the type on active objects (or on any, when asked); returns how many.</summary>
    public int FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        Scan(results, includeInactive);
        return results.Count;
    }

    // Collects into the list when one is given; otherwise stops at the first found.
    private T? Scan<T>(List<T>? results, bool includeInactive)
        where T : class
    {
        for (var i = 0; i < Objects.Count; i++)
        {
            var go = Objects[i];
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy))
            {
                continue;
            }

            var components = go.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is T found && !components[c].IsDestroyed)
                {
                    if (results is null)
                    {
                        return found;
                    }

                    results.Add(found);
                }
            }
        }

        return null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Routines.StopEverything();
        try
        {
            Prefs.Dispose();
        }
        finally
        {
            Log.Dispose();
            if (Current == this)
            {
                Current = null;
            }
        }
    }
}
