namespace Platform.Physics;

/// <summary>A trigger and a collider found overlapping, kept from step to step to tell enter, stay and leave apart.</summary>
internal sealed class TriggerPair(long key, Collider2D trigger, Collider2D other)
{
    public long Key { get; } = key;

    public Collider2D Trigger { get; } = trigger;

    public Collider2D Other { get; } = other;

    /// <summary>The overlap pass that last found the pair.</summary>
    public int Pass { get; set; }

    /// <summary>Whether its enter has been sent, so that a leave is owed.</summary>
    public bool Entered { get; set; }

    /// <summary>False once the pair has left, by separating or by a collider leaving the world.</summary>
    public bool Live { get; set; } = true;

    public static long KeyOf(int seqA, int seqB) =>
        ((long)Math.Min(seqA, seqB) << 32) | (uint)Math.Max(seqA, seqB);
}
