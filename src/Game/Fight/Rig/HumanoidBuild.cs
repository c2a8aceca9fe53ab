namespace Fistline.Game.Fight.Rig;

/// <summary>Body proportions of a humanoid figure; 1 is the standard fighter (about 1.9 units tall).</summary>
public readonly record struct HumanoidBuild(float height, float girth, float headSize)
{
    public static readonly HumanoidBuild Standard = new(1f, 1f, 1f);
}
