using Fistline.Engine.Assets;

namespace Fistline.Game.Fight.Combat;

/// <summary>The enemy kinds of the game and the names their fighters draw from, as authored.</summary>
public sealed class EnemyContent
{
    public const string NamesAssetName = "EnemyNames";

    public EnemyContent(IReadOnlyList<EnemyKind> kinds, string names)
    {
        Kinds = kinds;
        Names = names;
    }

    public IReadOnlyList<EnemyKind> Kinds { get; }

    /// <summary>One name a line.</summary>
    public string Names { get; }

    public EnemyKind? Find(string kind)
    {
        foreach (var k in Kinds)
        {
            if (k.name == kind)
            {
                return k;
            }
        }

        return null;
    }

    public void RegisterInto(ResourceRegistry resources) => resources.Add(NamesAssetName, new TextAsset(Names));
}
