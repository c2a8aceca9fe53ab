using Fistline.Engine.Core;

namespace Fistline.Engine.Scenes;

/// <summary>Puts a scene together: creates its objects and wires their references, as a scene file would.</summary>
public interface ISceneBuilder
{
    int BuildIndex { get; }

    string Name { get; }

    void Build(World world);
}
