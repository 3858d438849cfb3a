using System.Numerics;
using Platform.Objects;
using Platform.Ui;
using Trellis.Core;
using Tumbleway.Help;

namespace Tumbleway.UI;

/// <summary>
/// The ghost's pointer over the level: a translucent hand that presses down while the ghost holds, a short trail
/// of where it went, and a bar naming the keys that steer the ghost. Also shows a hint's mark on the piece to
/// touch first, or the first action played by the hand alone, without touching the level. Positions are the
/// input's reference pixels, origin at the bottom left, which the overlay's bottom-left anchors share.
/// </summary>
public sealed class GhostHand : Component
{
    [LevelField(Required = true, WhenMissing = "the ghost shows no pointer")]
    public UiElement? hand;
    public UiImage? handImage;
    public SceneObject? trail;
    public SceneObject? bar;
    public UiText? barText;
    public SceneObject? mark;

    private GhostAction? _hintAction;
    private bool _hintMark;
    private int _hintFrame;

    /// <summary>Marks the point where <paramref name="action"/> starts (the piece the solution touches first).</summary>
    public void ShowMark(GhostAction action)
    {
        _hintAction = action;
        _hintMark = true;
    }

    /// <summary>Plays <paramref name="action"/> with the hand alone, over and over, until the level is left or the player acts.</summary>
    public void ShowAction(GhostAction action)
    {
        _hintAction = action;
        _hintMark = false;
        _hintFrame = 0;
    }

    public void ClearHint() => _hintAction = null;

    protected override void OnFrame()
    {
        var tape = LevelTape.Instance is { IsGone: false } t ? t : null;
        if (tape?.Level is null)
        {
            _hintAction = null;
        }

        if (tape is { GhostPlays: true, Ghost: { } ghost })
        {
            _hintAction = null;
            ShowHand(ghost.Shown.MousePosition, ghost.Shown.LeftButton);
            ShowTrail(ghost.Trail);
            bar?.SetActive(true);
            if (barText is not null)
            {
                var who = ghost.Kind == GhostKind.Solution ? "Show me" : "Your try";
                barText.Text = ghost.State == GhostState.Paused
                    ? $"{who}: held · Esc plays on · N next step · click or T to take over"
                    : $"{who} · Esc holds · N next step · click or T to take over";
            }

            mark?.SetActive(false);
            return;
        }

        bar?.SetActive(false);
        ShowTrail([]);
        if (_hintAction is { } hint && Runtime.Input.MouseButtonDown)
        {
            _hintAction = null;
        }

        // A hint waits under a pause (or any panel over the level) and shows again when play goes on.
        if (_hintAction is not { } action || GameManager.Instance is { IsPaused: true } || !GameRuns())
        {
            hand?.SceneObject.SetActive(false);
            mark?.SetActive(false);
            return;
        }

        if (_hintMark)
        {
            hand?.SceneObject.SetActive(false);
            if (mark?.Get<UiElement>() is { } at)
            {
                at.AnchoredPosition = action.From;
            }

            mark?.SetActive(true);
            return;
        }

        mark?.SetActive(false);
        // The hand rests a moment, presses, moves the way the action went and lets go, then starts again.
        var rest = 30;
        var length = rest + Math.Max(1, action.HeldFrames) + rest;
        var f = _hintFrame++ % length;
        var t2 = Math.Clamp((f - rest) / (float)Math.Max(1, action.HeldFrames), 0f, 1f);
        ShowHand(Vector2.Lerp(action.From, action.To, t2), f >= rest && f < rest + action.HeldFrames);
    }

    private static bool GameRuns() =>
        GameManager.Instance is not { } game || game.IsGameOn || game.GameStateMachine.CurrentState == GameState.InMenu;

    private void ShowHand(Vector2 at, bool pressed)
    {
        if (hand is null)
        {
            return;
        }

        hand.SceneObject.SetActive(true);
        hand.AnchoredPosition = at;
        hand.SceneObject.Transform.LocalScale = new Vector3(pressed ? 0.8f : 1f);
        if (handImage is not null)
        {
            handImage.Color = handImage.Color.WithAlpha(pressed ? 0.85f : 0.55f);
        }
    }

    private void ShowTrail(IReadOnlyCollection<Vector2> points)
    {
        if (trail is null)
        {
            return;
        }

        var dots = trail.Children;
        var i = 0;
        foreach (var p in points.Reverse().Take(dots.Count))
        {
            dots[i].SetActive(true);
            if (dots[i].Get<UiElement>() is { } e)
            {
                e.AnchoredPosition = p;
            }

            i++;
        }

        for (; i < dots.Count; i++)
        {
            dots[i].SetActive(false);
        }
    }
}
