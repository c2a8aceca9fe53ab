using Fistline.Engine.Core;
using Fistline.Engine.Logging;

namespace Fistline.Engine.Scenes;

/// <summary>
/// The scenes of the game by build index. A load asked for during a frame takes effect at its end:
/// objects not kept across loads are destroyed, then the new scene is built and woken.
/// </summary>
public sealed class SceneDirector
{
    private readonly World _world;
    private readonly Dictionary<int, ISceneBuilder> _builders = new();
    private int? _pending;

    internal SceneDirector(World world, IEnumerable<ISceneBuilder> builders)
    {
        _world = world;
        foreach (var b in builders)
        {
            _builders[b.BuildIndex] = b;
        }
    }

    /// <summary>The build index of the active scene; -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => ActiveIndex >= 0 && _builders.TryGetValue(ActiveIndex, out var b) ? b.Name : "";

    public IReadOnlyCollection<int> Registered => _builders.Keys;

    public int LoadCount { get; private set; }

    public bool IsLoadPending => _pending is not null;

    public event Action<int>? Loaded;

    public bool Has(int index) => _builders.ContainsKey(index);

    /// <summary>The build index of the scene with that name, or null when there is none.</summary>
    public int? IndexOf(string name)
    {
        foreach (var (index, builder) in _builders)
        {
            if (builder.Name == name)
            {
                return index;
            }
        }

        return null;
    }

    /// <summary>Asks for the scene to be loaded at the end of this frame.</summary>
    public void Load(int index)
    {
        if (!_builders.ContainsKey(index))
        {
            _world.Log.Engine(LogLevel.Error, $"Scene {index} is not registered; the load is ignored.");
            return;
        }

        _pending = index;
    }

    /// <summary>Builds a scene at once (the first scene at boot, or a test's fixture).</summary>
    public void LoadNow(int index)
    {
        _pending = null;
        if (!_builders.TryGetValue(index, out var builder))
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Scene {index} is not registered.");
        }

        _world.Lifecycle.DestroySceneObjects();
        ActiveIndex = index;
        LoadCount++;
        var batch = _world.Lifecycle.BeginBatch();
        try
        {
            builder.Build(_world);
            for (var i = batch; i < _world.Objects.Count; i++)
            {
                _world.Objects[i].SceneIndex = index;
            }
        }
        finally
        {
            _world.Lifecycle.EndBatch(batch);
        }

        _world.Log.Engine(LogLevel.Info, $"Scene {index} ({builder.Name}) loaded.");
        Loaded?.Invoke(index);
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is { } index)
        {
            LoadNow(index);
        }
    }
}
