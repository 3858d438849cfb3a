namespace Platform.Animation;

/// <summary>What an animation track changes on its object; the key values use the components noted.</summary>
public enum AnimatedProperty
{
    /// <summary>The anchored position of the object's UI element (<see cref="Tweens.IAnchored"/>): x, y, z.</summary>
    AnchoredPosition,

    /// <summary>The object's local scale: x, y, z.</summary>
    LocalScale,

    /// <summary>The tint of the object's <see cref="Drawing.IColored"/> component: r, g, b, a in x, y, z, w.</summary>
    Color,

    /// <summary>
    /// The alpha of the object's <see cref="Ui.CanvasGroup"/> (the whole subtree) when it has one, else only the
    /// alpha of its <see cref="Drawing.IColored"/> component: x.
    /// </summary>
    Alpha,

    /// <summary>The object's own active flag: active when x is 0.5 or more. Never blended: each key holds until the next.</summary>
    Active,
}
