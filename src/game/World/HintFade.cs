using System.Numerics;
using Platform.Objects;

namespace Tumbleway.World;

/// <summary>
/// Puts a hint away once it has done its work: as soon as <see cref="piece"/> has moved more than
/// <see cref="distance"/> from where it stood in the hint's first frame, every text and picture of the
/// hint's object and its children fades out over <see cref="duration"/> seconds and the object is hidden.
/// Any level can put it on the object of a hint about a piece ("Slide me first", "Lift").
/// </summary>
public sealed class HintFade : Component
{
    /// <summary>The piece the hint is about; the hint stays while it has not moved.</summary>
    public Transform? piece;

    /// <summary>World units the piece must move before the hint goes; a nudge smaller than this keeps it.</summary>
    public float distance = 0.15f;

    /// <summary>Seconds of the fade, in scaled time.</summary>
    public float duration = 0.35f;

    private Vector3 _rest;
    private bool _watching;

    /// <summary>True once the piece has moved and the fade has begun.</summary>
    public bool IsFading { get; private set; }

    /// <summary>Fades the hint out now, whatever the piece does; a second call changes nothing.</summary>
    public void FadeOut()
    {
        if (IsFading)
        {
            return;
        }

        IsFading = true;
        FadeAway.Run(this, duration);
    }

    protected override void OnFirstFrame()
    {
        if (piece is null)
        {
            Runtime.Log.Warning($"HintFade on {SceneObject.Path}: piece is not set; the hint stays.", SceneObject);
        }
    }

    // The rest position is read in the hint's first frame update, after every first-frame hook of the
    // level has run, so that a rail piece already stands at its start offset.
    protected override void OnFrame()
    {
        if (IsFading || piece is null || piece.SceneObject.IsGone)
        {
            return;
        }

        var at = piece.Position;
        if (!_watching)
        {
            _rest = at;
            _watching = true;
            return;
        }

        if (Vector3.DistanceSquared(at, _rest) > distance * distance)
        {
            FadeOut();
        }
    }
}
