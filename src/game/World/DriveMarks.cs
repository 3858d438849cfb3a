using Platform.Drawing;
using Platform.Objects;
using Platform.Scenes;

namespace Tumbleway.World;

/// <summary>
/// Shows what drives each turning bar of a level, so that bars that look alike do not behave differently
/// unseen: every button whose callbacks reach a bar's <see cref="AutoRotator"/> (the fan button that also
/// stops a bar, a bar's own button, a brake) takes a colour of <see cref="Colors"/> on its base, and each bar
/// it drives wears that colour on a larger hub (a bar without a hub, a wall that turns, takes it as a tint
/// and an edge); a bar no button drives keeps a plain dark hub, a sign that nothing the player does will
/// stop it. Applied once, when the level starts.
/// </summary>
public static class DriveMarks
{
    /// <summary>The drive colours, given to a level's driving buttons in the order of the level's objects.</summary>
    public static readonly Color[] Colors =
    [
        // Not the orange of the rail pieces nor the teal of the blocks: a bar of these colours is no piece to drag.
        new(1f, 0.37f, 0.66f),
        new(0.7f, 0.5f, 1f),
        new(0.36f, 0.7f, 1f),
        new(1f, 0.8f, 0.2f),
    ];

    /// <summary>How much larger the hub of a bar that a button drives is drawn.</summary>
    public const float DrivenHubScale = 1.7f;

    /// <summary>The hub of a bar that nothing the player does can stop.</summary>
    public static readonly Color FreeHub = new(0.2f, 0.23f, 0.32f);

    /// <summary>Marks the buttons and bars of <paramref name="scene"/>; returns the colour of each driven bar.</summary>
    public static Dictionary<AutoRotator, Color> Apply(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var driven = new Dictionary<AutoRotator, Color>();
        var next = 0;
        foreach (var button in scene.AllObjects.SelectMany(o => o.GetAll<GameButton>()).ToArray())
        {
            var bars = button.onButtonWired.entries.Select(e => e.target).OfType<AutoRotator>().Distinct().ToArray();
            if (bars.Length == 0)
            {
                continue;
            }

            var color = Colors[next++ % Colors.Length];
            if (button.SceneObject.Find("Base")?.Get<MeshRenderer>() is { } buttonBase)
            {
                Tint(buttonBase, color, 0.8f);
            }

            foreach (var bar in bars)
            {
                driven.TryAdd(bar, color);
            }
        }

        foreach (var bar in scene.AllObjects.SelectMany(o => o.GetAll<AutoRotator>()).ToArray())
        {
            var known = driven.TryGetValue(bar, out var barColor);
            if (bar.SceneObject.Find("Hub")?.Get<SpriteRenderer>() is not { } hub)
            {
                if (known && bar.SceneObject.Find("Body")?.Get<MeshRenderer>() is { } body)
                {
                    Tint(body, barColor, 0.55f);
                }

                continue;
            }

            if (known && barColor is var color)
            {
                hub.color = color;
                hub.size *= DrivenHubScale;
            }
            else
            {
                hub.color = FreeHub;
            }
        }

        return driven;
    }

    // The drive colour over the piece's own, drawn flat (a material would multiply it into a dull brown).
    private static void Tint(MeshRenderer renderer, Color color, float amount)
    {
        renderer.color = Color.Lerp(renderer.DrawColor, color, amount);
        renderer.outlineColor = color;
        renderer.material = null;
    }
}
