using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Tweens;

namespace Platform.Animation;

/// <summary>Writes a clip's pose at a moment onto the objects its tracks name.</summary>
internal static class ClipSampler
{
    /// <summary>Value of a track at <paramref name="seconds"/>: linear between keys, held before the first and after the last.</summary>
    public static Vector4 Evaluate(AnimationTrack track, float seconds)
    {
        var keys = track.keys;
        if (seconds <= keys[0].time)
        {
            return keys[0].value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (seconds < b.time)
            {
                var a = keys[i - 1];
                if (track.property == AnimatedProperty.Active)
                {
                    return a.value;
                }

                var span = b.time - a.time;
                return span <= 0f ? b.value : Vector4.Lerp(a.value, b.value, (seconds - a.time) / span);
            }
        }

        return keys[^1].value;
    }

    /// <summary>Sets one track's value on <paramref name="target"/>; false when the object lacks what the track changes.</summary>
    public static bool Apply(AnimationTrack track, SceneObject target, float seconds)
    {
        var v = Evaluate(track, seconds);
        switch (track.property)
        {
            case AnimatedProperty.LocalScale:
                target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                return true;
            case AnimatedProperty.AnchoredPosition:
                if (target.Get<IAnchored>() is not { } anchored)
                {
                    return false;
                }

                anchored.AnchoredPosition3D = new Vector3(v.X, v.Y, v.Z);
                return true;
            case AnimatedProperty.Color:
                if (target.Get<IColored>() is not { } tinted)
                {
                    return false;
                }

                tinted.Color = new Color(v.X, v.Y, v.Z, v.W);
                return true;
            case AnimatedProperty.Alpha:
                // A canvas group fades its whole subtree, so a panel fades in with everything on it.
                if (target.Get<Ui.CanvasGroup>() is { } group)
                {
                    group.Alpha = v.X;
                    return true;
                }

                if (target.Get<IColored>() is not { } faded)
                {
                    return false;
                }

                faded.Color = faded.Color with { A = v.X };
                return true;
            case AnimatedProperty.Active:
                target.SetActive(v.X >= 0.5f);
                return true;
            default:
                return false;
        }
    }
}
