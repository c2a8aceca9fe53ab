using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
using Fistline.Engine.Timing;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// Drives a window session through its rows one after another: once the scene is ready, each row
/// sets its frame cap and changes the scene, then its first 2 s are recorded as the cold stretch
/// and the next seconds as the warm one.
/// </summary>
internal sealed class WindowRowProbe : ISessionDriver
{
    public const double ColdSeconds = 2;

    private readonly RealClock _clock = new();
    private readonly IReadOnlyList<WindowRow> _rows;
    private readonly IGameWindow _window;
    private readonly Func<World, bool> _ready;
    private readonly Func<int> _fighters;
    private readonly List<WindowRowResult> _results = new();
    private readonly StretchRecorder _cold = new();
    private readonly StretchRecorder _warm = new();
    private WindowStretch _coldResult;
    private StretchRecorder? _recording;
    private int _row = -1;
    private double _settleEnds = double.PositiveInfinity;
    private double _last;

    /// <param name="ready">Whether the scene is built and the rows can begin.</param>
    /// <param name="fighters">How many fighters the scene holds (checked against what each row names).</param>
    public WindowRowProbe(IReadOnlyList<WindowRow> rows, IGameWindow window, Func<World, bool> ready, Func<int> fighters)
    {
        _rows = rows;
        _window = window;
        _ready = ready;
        _fighters = fighters;
    }

    public IReadOnlyList<WindowRowResult> Results => _results;

    public int ExitCode => 0;

    public bool BeforeFrame(World world)
    {
        var now = _clock.Elapsed;
        if (_row < 0)
        {
            if (!_ready(world))
            {
                return true;
            }

            _window.CountWork = true;
            return Next(world, now);
        }

        var row = _rows[_row];
        if (_recording == _cold && now - _cold.StartedAt >= ColdSeconds)
        {
            _coldResult = _cold.Finish(_last, Progress(row), _window.Work);
            _recording = null;
            _settleEnds = now + row.SettleSeconds;
        }

        if (_recording is null && _row < _rows.Count && now >= _settleEnds)
        {
            _warm.Start(_last, Progress(row), _window.Work);
            _recording = _warm;
        }
        else if (_recording == _warm && now - _warm.StartedAt >= row.WarmSeconds)
        {
            var warm = _warm.Finish(_last, Progress(row), _window.Work);
            if (row.Screenshot is { } path && !_window.Capture(path, out var error))
            {
                Console.Error.WriteLine($"Fistline: bench screenshot not saved: {error}");
            }

            _results.Add(new WindowRowResult(row, _coldResult, warm, _window.DrawCalls, _window.Instances, _fighters()));
            return Next(world, now);
        }

        return true;
    }

    public void AfterFrame(World world)
    {
        var now = _clock.Elapsed;
        _recording?.Add(now - _last);
        _last = now;
    }

    private bool Next(World world, double now)
    {
        _row++;
        if (_row >= _rows.Count)
        {
            _recording = null;
            return false;
        }

        var row = _rows[_row];
        _settleEnds = double.PositiveInfinity;
        world.App.targetFrameRate = row.FrameCap;
        row.Begin?.Invoke(world);
        _last = now;
        _cold.Start(now, Progress(row), _window.Work);
        _recording = _cold;
        return true;
    }

    private static long Progress(WindowRow row) => row.Progress?.Invoke() ?? 0;
}
