using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>Fades, locks or lets the pointer through a whole subtree of the UI at once.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything below, kept within 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    /// <summary>When clear, buttons and sliders below refuse input.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When clear, the pointer passes through everything below.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>The product of the enabled groups' alphas from the object up.</summary>
    public static float AlphaOf(GameObject go)
    {
        var a = 1f;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.enabled)
            {
                a *= group._alpha;
            }
        }

        return a;
    }

    /// <summary>False when an enabled group on the object or above is not interactable.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not null && group.enabled && !group.interactable)
            {
                return false;
            }
        }

        return true;
    }
}
