namespace Platform.Drawing;

/// <summary>A colour as a function of a position from 0 to 1, blended linearly between keys.</summary>
public sealed class Gradient
{
    public List<GradientKey> keys = [];

    public Color Evaluate(float t)
    {
        if (keys.Count == 0)
        {
            return Color.White;
        }

        var sorted = keys.OrderBy(k => k.time).ToList();
        if (t <= sorted[0].time)
        {
            return sorted[0].color;
        }

        for (var i = 1; i < sorted.Count; i++)
        {
            if (t <= sorted[i].time)
            {
                var a = sorted[i - 1];
                var b = sorted[i];
                var span = b.time - a.time;
                return Color.Lerp(a.color, b.color, span <= 0f ? 1f : (t - a.time) / span);
            }
        }

        return sorted[^1].color;
    }
}

/// <summary>One colour of a gradient at a position from 0 to 1.</summary>
public sealed class GradientKey
{
    public float time;
    public Color color = Color.White;
}
