using System.Collections;
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Particles;
using Platform.Physics;
using Trellis.Core;

namespace Tumbleway.Core;

/// <summary>
/// One ball of the puzzle. It waits inactive (kinematic, idle look, idle sparkle in the colour it will
/// take) until a switched-on force area reaches it or a multiplier copies it; then it turns dynamic, takes
/// its colour and bursts. It dies on an enemy, and is turned into coins when the level is won while it
/// lies in the cup. Its velocity is capped per axis every physics step.
/// </summary>
public class Ball : Component, IForceAreaItem
{
    public const string BallTag = "Ball";
    public const string EnemyTag = "Enemy";
    public const string WallTag = "Wall";
    public const float HardHitSpeed = 0.25f;

    public Vector2 maxVelocity = new(50f, 50f);
    public float ballRadiusMax = 0.4f;
    public float ballRadiusMin = 0.2f;
    [LevelField(Required = true)]
    public Transform? body;
    [LevelField(Required = true)]
    public Rigidbody2D? rb;
    [LevelField(Required = true)]
    public MeshRenderer? meshRenderer;
    [LevelField(Required = true)]
    public CircleCollider2D? circleCollider;
    public ParticleEffect? colorizeParticleSystem;
    public ParticleEffect? collideEffect;
    public ParticleEffect? idleEffect;
    public Material[] mats = [];

    private float _ballRadius;
    private bool _isActive;
    private Color _currentColor;
    private Material? _currentMaterial;
    private int _colourDraw = -1;

    /// <summary>One list for all balls of a runtime: its <see cref="BallDeaths.OnBallDie"/> is raised by <see cref="Die"/> with <c>true</c>.</summary>
    public static BallDeaths Deaths(Platform.Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<BallDeaths>();
    }

    public float BallRadius => _ballRadius;

    public Color CurrentColor => _currentColor;

    public Material? CurrentMaterial => _currentMaterial;

    /// <summary>Writing it runs the activation: kinematic while false, dynamic and coloured once true.</summary>
    public bool IsActive
    {
        get => _isActive;
        private set => SetIsActive(value);
    }

    /// <summary>Set for a ball a multiplier has copied and for every copy; such a ball is never multiplied again.</summary>
    public bool IsMultiplied { get; set; }

    public Rigidbody2D? Rb => rb;

    /// <summary>
    /// Takes the colour of the skin worn now, by the draw made at the first frame: a skin chosen while the
    /// level is open dresses the ball at once, and no new random number is drawn, so the play is the same.
    /// </summary>
    public void Redress()
    {
        if (_colourDraw < 0 || mats.Length == 0 || mats.Any(m => m is null))
        {
            return;
        }

        var candidates = Candidates();
        _currentMaterial = candidates[_colourDraw % candidates.Count];
        _currentColor = _currentMaterial.color;
        if (idleEffect is not null)
        {
            idleEffect.StartColor = _currentColor;
        }

        if (!IsActive)
        {
            return;
        }

        ApplyCurrentMaterial();
    }

    public void Activate(Material? mat)
    {
        _currentMaterial = mat;
        IsActive = true;
    }

    /// <summary>Bursts and hides the ball; <c>true</c> counts it as lost (raises <see cref="BallDeaths.OnBallDie"/>).</summary>
    public void Die(bool triggerDie)
    {
        if (colorizeParticleSystem is { } burst)
        {
            // The burst stays in the scene after the ball is gone.
            if (burst.SceneObject != SceneObject)
            {
                burst.SceneObject.SetParent(null, keepWorld: true);
            }

            burst.Play();
        }

        if (triggerDie)
        {
            Deaths(Runtime).Raise(this);
        }

        SceneObject.SetActive(false);
    }

    public void OnBallEnterCup(bool scaleDown)
    {
        if (scaleDown)
        {
            StartRoutine(ScaleDown());
        }
    }

    public void OnEnterForceArea(ForceArea forceArea)
    {
        if (forceArea.IsActive && !IsActive)
        {
            IsActive = true;
        }
    }

    public void OnExitForceArea(ForceArea forceArea)
    {
    }

    public void OnForceAreaUpdate(Vector3 point, Vector3 force) =>
        rb?.AddForceAtPosition(new Vector2(force.X, force.Y), new Vector2(point.X, point.Y));

    public Transform GetTransform() => Transform;

    /// <summary>The point on the side of the ball facing away from <paramref name="point"/>, at most one unit from the centre.</summary>
    public Vector3 GetClosestPoint(Vector3 point)
    {
        var centre = Transform.Position;
        var away = centre - point;
        var length = away.Length();
        if (length < 1e-5f)
        {
            return centre;
        }

        var direction = away / length;
        return centre + (_ballRadius < 1f ? direction * _ballRadius : direction);
    }

    protected override void OnFirstFrame()
    {
        _ballRadius = Runtime.Random.Range(ballRadiusMin, ballRadiusMax);
        if (body is not null)
        {
            body.LocalScale = new Vector3(_ballRadius);
        }

        if (circleCollider is not null)
        {
            circleCollider.Radius = _ballRadius * 0.5f;
        }

        if (mats.Length == 0 || mats.Any(m => m is null))
        {
            Runtime.Log.Warning($"Ball on {SceneObject.Path}: mats must list at least one material and no empty entry; the ball keeps no colour.", SceneObject);
        }
        else
        {
            // The worn skin's colours stand in for the ball's own; one draw either way, so a seeded run
            // takes the same path whatever the skin.
            var candidates = Candidates();
            _colourDraw = Runtime.Random.Range(0, candidates.Count);
            _currentMaterial = candidates[_colourDraw];
            _currentColor = _currentMaterial.color;
        }

        if (idleEffect is not null)
        {
            idleEffect.StartColor = _currentColor;
            idleEffect.Play();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (rb is null)
        {
            return;
        }

        var v = rb.Velocity;
        var capped = new Vector2(
            Math.Clamp(v.X, -MathF.Abs(maxVelocity.X), MathF.Abs(maxVelocity.X)),
            Math.Clamp(v.Y, -MathF.Abs(maxVelocity.Y), MathF.Abs(maxVelocity.Y)));
        if (capped != v)
        {
            rb.Velocity = capped;
        }
    }

    protected override void OnContact(Contact2D contact)
    {
        switch (contact.OtherTag)
        {
            case EnemyTag:
                Die(true);
                Runtime.Haptics.LightImpact();
                PlaySfx(SfxType.Collorize);
                break;
            case WallTag:
                HitWall(contact);
                break;
        }
    }

    private void HitWall(Contact2D contact)
    {
        if (rb is null || !(rb.Velocity.Length() > HardHitSpeed))
        {
            return;
        }

        var n = contact.Normal;
        if (collideEffect is not null)
        {
            collideEffect.Transform.SetForward(new Vector3(-n.X, -n.Y, 0f));
            collideEffect.Play();
        }

        Runtime.Haptics.LightImpact();
        PlaySfx(SfxType.Collide);
    }

    private void SetIsActive(bool value)
    {
        _isActive = value;
        if (rb is not null)
        {
            rb.BodyType = value ? BodyType2D.Dynamic : BodyType2D.Kinematic;
        }

        if (!value)
        {
            return;
        }

        ApplyCurrentMaterial();

        colorizeParticleSystem?.Play();
        GetInParent<BallsManager>()?.OnBallActivated(this);
        Runtime.Haptics.LightImpact();
        PlaySfx(SfxType.Collorize);
        if (idleEffect is not null)
        {
            idleEffect.Stop();
            if (idleEffect.SceneObject != SceneObject)
            {
                idleEffect.SceneObject.SetActive(false);
            }
        }
    }

    private IEnumerator ScaleDown()
    {
        var timer = 0f;
        var half = new Vector3(0.5f);
        while (timer < 2f)
        {
            timer += Runtime.Time.FrameDeltaTime;
            Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, half, Math.Clamp(timer * 0.5f, 0f, 1f));
            yield return null;
        }
    }

    // The worn skin's colours stand in for the ball's own.
    private IReadOnlyList<Material> Candidates() =>
        BallSkinItem.Worn?.Materials is { Count: > 0 } skin ? skin : mats;

    private static void PlaySfx(SfxType type) => GameManager.Instance?.soundManager?.PlaySfx(type);

    // The ball's body, its colour sparks and its bump sparks all wear the material of its current colour.
    private void ApplyCurrentMaterial()
    {
        if (meshRenderer is not null)
        {
            meshRenderer.Material = _currentMaterial;
        }

        if (colorizeParticleSystem is not null)
        {
            colorizeParticleSystem.material = _currentMaterial;
        }

        if (collideEffect is not null)
        {
            collideEffect.material = _currentMaterial;
        }
    }
}
