using Platform.Drawing;
using Platform.Objects;
using Platform.Tweens;

namespace Trellis.GamePlay;

/// <summary>
/// Shows a <see cref="Health"/> to the player: a bar whose <see cref="fill"/> shrinks from the right as hit
/// points go (turning <see cref="lowColor"/> when few are left), the points as "N / MAX" in
/// <see cref="label"/>, a <see cref="flash"/> in <see cref="hurtColor"/> at every loss and in
/// <see cref="healColor"/> at every gain, and, while the object is dead, its <see cref="deathSign"/> shown
/// and its <see cref="body"/> dimmed. Every part is optional. Follows the health from its first frame on.
/// </summary>
public sealed class HealthBar : Component
{
    public Health? health;
    public ShapeRenderer? fill;
    public WorldText? label;
    public ShapeRenderer? flash;
    public ShapeRenderer? body;
    public SceneObject? deathSign;
    public Color hurtColor = new(1f, 0.2f, 0.25f, 0.75f);
    public Color healColor = new(0.3f, 1f, 0.55f, 0.6f);

    /// <summary>The bar's colour at or below <see cref="lowPart"/> of the maximum; above it the fill keeps its own.</summary>
    public Color lowColor = new(1f, 0.35f, 0.35f);

    public float lowPart = 0.3f;

    /// <summary>Seconds a flash takes to fade.</summary>
    public float flashDuration = 0.35f;

    /// <summary>How see-through the body is while dead.</summary>
    public float deadAlpha = 0.35f;

    private float _fullWidth;
    private float _fillX;
    private Color _fillColor;
    private int _shown;

    protected override void OnFirstFrame()
    {
        if (health is null)
        {
            Runtime.Log.Warning($"HealthBar on {SceneObject.Path}: health is not set; nothing is shown.", SceneObject);
            return;
        }

        if (fill is not null)
        {
            _fullWidth = fill.size.X;
            _fillX = fill.Transform.LocalPosition.X;
            _fillColor = fill.Color;
        }

        if (flash is not null)
        {
            flash.Color = flash.Color with { A = 0f };
        }

        _shown = health.CurrentHealth;
        health.ONHealthChanged += OnHealthChanged;
        health.ONIsAlive += OnIsAlive;
        Show(health.CurrentHealth);
        OnIsAlive(health.IsAlive);
    }

    protected override void OnDestroyed()
    {
        if (health is not null)
        {
            health.ONHealthChanged -= OnHealthChanged;
            health.ONIsAlive -= OnIsAlive;
        }
    }

    private void OnHealthChanged(int value)
    {
        if (value != _shown && flash is not null)
        {
            Runtime.Tweens.Kill(flash);
            flash.Color = value < _shown ? hurtColor : healColor;
            flash.DoFade(0f, flashDuration);
        }

        _shown = value;
        Show(value);
    }

    private void OnIsAlive(bool alive)
    {
        deathSign?.SetActive(!alive);
        if (body is not null)
        {
            body.Color = body.Color with { A = alive ? 1f : deadAlpha };
        }
    }

    private void Show(int value)
    {
        var max = health!.MaxHealth;
        var part = max > 0 ? Math.Clamp((float)value / max, 0f, 1f) : 0f;
        if (fill is not null)
        {
            // Shrinks towards its left end.
            fill.size = fill.size with { X = _fullWidth * part };
            fill.Transform.LocalPosition = fill.Transform.LocalPosition with { X = _fillX - (_fullWidth * (1f - part) * 0.5f) };
            fill.Color = part <= lowPart ? lowColor : _fillColor;
        }

        if (label is not null)
        {
            label.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{value} / {max}");
        }
    }
}
