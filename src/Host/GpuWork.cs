namespace Fistline.Host;

/// <summary>
/// What the graphics driver did over the frames counted (totals, -1 where it cannot count):
/// fragments that passed the depth test, vertices and primitives submitted; and the vertices the
/// last 3D pass itself sent.
/// </summary>
public readonly record struct GpuWork(long Frames, long Fragments, long Vertices, long Primitives, int SceneVertices)
{
    /// <summary>The work of the frames since <paramref name="start"/>, per frame.</summary>
    public (double Fragments, double Vertices, double Primitives) PerFrameSince(GpuWork start)
    {
        var frames = Math.Max(1, Frames - start.Frames);
        static double Per(long now, long then, long frames) => now < 0 ? -1 : (double)(now - then) / frames;
        return (Per(Fragments, start.Fragments, frames), Per(Vertices, start.Vertices, frames), Per(Primitives, start.Primitives, frames));
    }
}
