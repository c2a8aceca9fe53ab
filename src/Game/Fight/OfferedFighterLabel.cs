/*
 * Checks the fighter models each frame and writes the matching name only when a different one is
 * on.
 */
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight;

/// <summary>Names the fighter the free-fighter offer shows (whichever of its models is on).</summary>
public sealed class OfferedFighterLabel : Component
{
    public GameObject?[] fighters = Array.Empty<GameObject?>();
    public string[] names = Array.Empty<string>();
    public Text? label;

    /// <summary>
    /// Starts at -1, which matches no index, so fighter 0 also gets its name written.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        for (var i = 0; i < fighters.Length; i++)
        {
            if (fighters[i] is { activeSelf: true } && i != _shown && label is not null && i < names.Length)
            {
                _shown = i;
                label.text = names[i];
            }
        }
    }
}
