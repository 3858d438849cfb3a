using System.Numerics;
using Platform.Objects;
using Tumbleway.World;

namespace Tumbleway.Core;

/// <summary>
/// The register of a level's balls, all of which lie under its object: every ball the level has had, the
/// live ones, and those activated at least once. Tells the level manager when a live ball has died, makes
/// the copies a multiplier gate asks for, and fades the level's flashing sprite once every ball is active.
/// A skin chosen in the shop while the level is open dresses its balls at once.
/// </summary>
public class BallsManager : Component
{
    /// <summary>The most live balls a level holds: copies past it are not made (with one warning), so no gate can freeze the game.</summary>
    public const int MaxLiveBalls = 2000;

    /// <summary>
    /// The most copies one call makes: copies start overlapping within <see cref="multiplyRadius"/>, and the
    /// physics step pays for every overlapping pair (1,600 at one spot take a minute to step once).
    /// </summary>
    public const int MaxCopiesAtOnce = 100;

    [LevelField(Required = true, WhenMissing = "no copies are made")]
    public Ball? ballTemplate;
    public float multiplyRadius = 0.4f;

    /// <summary>
    /// Copies on a fixed spiral within <see cref="multiplyRadius"/> (each at its own point, none at the
    /// ball's) instead of at random points: a level whose pile of copies must fall the same way on every
    /// seed sets it.
    /// </summary>
    public bool spreadEvenly;
    public SpriteFlash? spriteFlash;

    private readonly List<Ball> _allBalls = [];
    private readonly List<Ball> _currentBalls = [];
    // A set: every waking ball asks whether it is in it, and a thousand wake in one frame.
    private readonly HashSet<Ball> _activatedBalls = new(ReferenceEqualityComparer.Instance);
    private bool _warnedFull;
    private Trellis.Shop.BaseShop? _skinShop;

    /// <summary>The cap in force; tests lower it to stay quick.</summary>
    internal int LiveBallCap { get; set; } = MaxLiveBalls;

    /// <summary>Raised after a live ball has died.</summary>
    public event Action? RefreshTrigger;

    public int CurrentBallsCount => _currentBalls.Count;

    public int AllBallsCount => _allBalls.Count;

    internal int ActivatedBallsCount => _activatedBalls.Count;

    internal IReadOnlyList<Ball> CurrentBalls => _currentBalls;

    public void OnBallActivated(Ball ball)
    {
        if (!_activatedBalls.Add(ball))
        {
            return;
        }

        if (_activatedBalls.Count >= _allBalls.Count)
        {
            spriteFlash?.FadeOut();
        }
    }

    /// <summary>
    /// Marks <paramref name="ball"/> as multiplied and adds <paramref name="amount"/> active copies scattered
    /// within <see cref="multiplyRadius"/> of it, moving with its velocity: at most <see cref="MaxCopiesAtOnce"/>, and
    /// only as long as the level holds fewer than <see cref="MaxLiveBalls"/> live balls. Each copy reports its activation before it joins the register.
    /// </summary>
    public void MultiplyBall(Ball ball, int amount)
    {
        ball.IsMultiplied = true;
        if (amount <= 0)
        {
            return;
        }

        if (ballTemplate is null)
        {
            return;
        }

        var room = Math.Max(0, LiveBallCap - _currentBalls.Count);
        var wanted = amount;
        amount = Math.Min(Math.Min(amount, MaxCopiesAtOnce), room);
        if (wanted > amount && !_warnedFull)
        {
            _warnedFull = true;
            Runtime.Log.Warning(
                $"BallsManager on {SceneObject.Path}: {wanted} copies asked for, {amount} made: a call makes at most {MaxCopiesAtOnce} and a level holds at most {LiveBallCap} live balls; copies past these limits are not made, with no further warning.",
                SceneObject);
        }

        for (var i = 0; i < amount; i++)
        {
            var p = ball.Transform.Position;
            var scatter = spreadEvenly ? SpiralPoint(i, amount) : Runtime.Random.InsideUnitCircle();
            var at = new Vector3(p.X + (scatter.X * multiplyRadius), p.Y + (scatter.Y * multiplyRadius), p.Z);
            var copy = Instantiate(ballTemplate.SceneObject, at, Quaternion.Identity, SceneObject).Get<Ball>()!;
            copy.Activate(ball.CurrentMaterial);
            copy.IsMultiplied = true;
            if (copy.Rb is not null && ball.Rb is not null)
            {
                copy.Rb.Velocity = ball.Rb.Velocity;
            }

            _allBalls.Add(copy);
            _currentBalls.Add(copy);
        }
    }

    // Heard whenever the manager is enabled, so that one disabled and enabled again still counts deaths.
    protected override void OnEnabled() => Ball.Deaths(Runtime).OnBallDie += OnBallDie;

    protected override void OnFirstFrame()
    {
        _allBalls.AddRange(GetInChildren<Ball>());
        _currentBalls.AddRange(_allBalls);
        _skinShop = Trellis.Core.GameManager.Instance is { IsGone: false, shopsManager: { IsGone: false } shops }
            ? shops.GetShop(Trellis.Shop.ShopType.PlayerSkin)
            : null;
        if (_skinShop is not null)
        {
            _skinShop.ONSelectedItemChanged += OnSkinChanged;
        }
    }

    protected override void OnDisabled()
    {
        Ball.Deaths(Runtime).OnBallDie -= OnBallDie;
        if (_skinShop is not null)
        {
            _skinShop.ONSelectedItemChanged -= OnSkinChanged;
        }

        _skinShop = null;
    }

    private void OnSkinChanged(Trellis.Shop.BaseShopItem item)
    {
        for (var i = 0; i < _allBalls.Count; i++)
        {
            _allBalls[i].Redress();
        }
    }

    // The list is the runtime's: deaths of balls that are not live here arrive too.
    private void OnBallDie(Ball ball)
    {
        if (!_currentBalls.Remove(ball))
        {
            return;
        }

        RefreshTrigger?.Invoke();
    }

    /// <summary>
    /// Point <paramref name="index"/> of <paramref name="count"/> spread evenly over the unit circle: equal areas
    /// a point, each a golden angle round from the one before.
    /// </summary>
    internal static Vector2 SpiralPoint(int index, int count)
    {
        const float goldenAngle = 2.39996323f;
        var radius = MathF.Sqrt((index + 0.5f) / count);
        var angle = index * goldenAngle;
        return new Vector2(Platform.Geometry.Trig.Cos(angle) * radius, Platform.Geometry.Trig.Sin(angle) * radius);
    }
}
