/*
 * Builds the units on a grid and staggers their starting values by index, so they do not all move
 * in step.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Scenes;

namespace Fistline.Host.Benchmarks;

/// <summary>A scene of plain objects with three working components each, for the engine's own cost.</summary>
internal sealed class BenchScene : ISceneBuilder
{
    public BenchScene(int objects)
    {
        Objects = objects;
    }

    public int Objects { get; }

    public int BuildIndex => 0;

    public string Name => "Bench";

    public void Build(World world)
    {
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("Unit" + i);
            // Rows of 20: unit 45 lands at x 5, z 2. The walker replaces x on its first update but
            // keeps z.
            go.transform.position = new Vector3(i % 20, 0, i / 20);
            go.AddComponent<BenchWalker>().phase = i * 0.1f;
            go.AddComponent<BenchFollower>();
            go.AddComponent<BenchBody>().height = 1 + (i % 7);
        }
    }
}
