using Platform.Objects;

namespace Platform.Ui;

/// <summary>
/// Settings for a UI subtree: an alpha that multiplies every graphic below it, whether its buttons react,
/// and whether its graphics catch pointers. Groups on several ancestors combine. Read by the pointer pass
/// and the host's drawing.
/// </summary>
public sealed class CanvasGroup : Component
{
    [LevelRange(0, 1)]
    public float alpha = 1f;

    public bool interactable = true;

    public bool blocksRaycasts = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="obj"/> and its ancestors.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        var a = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var g in o.GetAll<CanvasGroup>())
            {
                if (g.Enabled)
                {
                    a *= Math.Clamp(g.alpha, 0f, 1f);
                }
            }
        }

        return a;
    }

    /// <summary>False when an enabled group on <paramref name="obj"/> or an ancestor turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj) => All(obj, static g => g.interactable);

    /// <summary>False when an enabled group on <paramref name="obj"/> or an ancestor lets pointers through.</summary>
    public static bool AllowsRaycasts(SceneObject obj) => All(obj, static g => g.blocksRaycasts);

    private static bool All(SceneObject obj, Func<CanvasGroup, bool> test)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            foreach (var g in o.GetAll<CanvasGroup>())
            {
                if (g.Enabled && !test(g))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
