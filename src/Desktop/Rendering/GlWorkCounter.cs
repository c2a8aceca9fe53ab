using System.Runtime.InteropServices;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// Counts what the graphics driver really did over a stretch of drawing, every batch included
/// (3D, sky, UI, ads): vertices and primitives submitted, and fragments that passed the depth
/// test — the pixel work software graphics pays for. Driver queries, so the counts do not depend
/// on what else loads the machine. Unavailable counts read -1.
/// </summary>
internal sealed unsafe class GlWorkCounter
{
    private const uint SamplesPassed = 0x8914;
    private const uint VerticesSubmitted = 0x82EE;
    private const uint PrimitivesSubmitted = 0x82EF;
    private const uint QueryResult = 0x8866;

    private static readonly uint[] Targets = { SamplesPassed, VerticesSubmitted, PrimitivesSubmitted };

    private readonly uint[] _queries = new uint[3];
    private readonly bool[] _works = new bool[3];
    private readonly long[] _stretch = new long[3];
    private delegate* unmanaged<uint, uint, void> _begin;
    private delegate* unmanaged<uint, void> _end;
    private delegate* unmanaged<uint, uint, uint*, void> _get;
    private delegate* unmanaged<uint> _error;
    private bool _loaded;
    private bool _running;

    /// <summary>Fragments, vertices and primitives counted so far (or -1 each where the driver cannot count them).</summary>
    public long Fragments { get; private set; }

    public long Vertices { get; private set; }

    public long Primitives { get; private set; }

    /// <summary>Starts counting; needs the window's graphics context. False when the driver offers no queries.</summary>
    public bool Begin()
    {
        if (!_loaded && !Load())
        {
            return false;
        }

        for (var i = 0; i < Targets.Length; i++)
        {
            if (_works[i])
            {
                _begin(Targets[i], _queries[i]);
            }
        }

        _running = true;
        return true;
    }

    /// <summary>Stops counting and adds this stretch's counts to the totals.</summary>
    public void End()
    {
        if (!_running)
        {
            return;
        }

        _running = false;
        var totals = _stretch; // counted every frame of a measured stretch: nothing may be allocated here
        Array.Clear(totals);
        for (var i = 0; i < Targets.Length; i++)
        {
            if (!_works[i])
            {
                continue;
            }

            _end(Targets[i]);
            uint result;
            _get(_queries[i], QueryResult, &result);
            totals[i] = result;
        }

        Fragments = _works[0] ? Fragments + totals[0] : -1;
        Vertices = _works[1] ? Vertices + totals[1] : -1;
        Primitives = _works[2] ? Primitives + totals[2] : -1;
    }

    private bool Load()
    {
        _loaded = true;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
        {
            return false;
        }

        var proc = (delegate* unmanaged<byte*, nint>)getProc;
        nint Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                return proc(p);
            }
        }

        var gen = (delegate* unmanaged<int, uint*, void>)Find("glGenQueries");
        _begin = (delegate* unmanaged<uint, uint, void>)Find("glBeginQuery");
        _end = (delegate* unmanaged<uint, void>)Find("glEndQuery");
        _get = (delegate* unmanaged<uint, uint, uint*, void>)Find("glGetQueryObjectuiv");
        _error = (delegate* unmanaged<uint>)Find("glGetError");
        if (gen == null || _begin == null || _end == null || _get == null || _error == null)
        {
            return false;
        }

        fixed (uint* q = _queries)
        {
            gen(_queries.Length, q);
        }

        // A query target the driver does not know raises an error at once: try each alone.
        while (_error() != 0)
        {
        }

        for (var i = 0; i < Targets.Length; i++)
        {
            _begin(Targets[i], _queries[i]);
            _works[i] = _error() == 0;
            if (_works[i])
            {
                _end(Targets[i]);
            }

            while (_error() != 0)
            {
            }
        }

        return true;
    }
}
