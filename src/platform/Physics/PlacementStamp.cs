using Platform.Objects;

namespace Platform.Physics;

/// <summary>
/// What a body's placement was last read from: its object's transform and the parents above it (up to
/// three), each at its version. A world placement is worked out from these transforms' own values alone,
/// and every change to them raises the version, so while each is the same transform at the same version
/// and the chain ends where it ended, the placement reads back as it did: the step before the engine's
/// need not read it again for each of a thousand bodies. A deeper chain is never taken as unchanged.
/// </summary>
internal struct PlacementStamp
{
    private Transform? _self;
    private Transform? _parent;
    private Transform? _grandparent;
    private Transform? _greatGrandparent;
    private int _selfVersion;
    private int _parentVersion;
    private int _grandparentVersion;
    private int _greatGrandparentVersion;

    /// <summary>Notes <paramref name="t"/> and its parents as they are now.</summary>
    public void Take(Transform t)
    {
        var parent = t.Parent;
        var grandparent = parent?.Parent;
        var greatGrandparent = grandparent?.Parent;
        if (greatGrandparent?.Parent is not null)
        {
            _self = null;
            return;
        }

        _self = t;
        _selfVersion = t.Version;
        _parent = parent;
        _parentVersion = parent?.Version ?? 0;
        _grandparent = grandparent;
        _grandparentVersion = grandparent?.Version ?? 0;
        _greatGrandparent = greatGrandparent;
        _greatGrandparentVersion = greatGrandparent?.Version ?? 0;
    }

    /// <summary>Whether <paramref name="t"/> and its parents are still the ones noted, none of them changed since.</summary>
    public readonly bool Holds(Transform t)
    {
        if (_self is null || t != _self || t.Version != _selfVersion)
        {
            return false;
        }

        var parent = t.Parent;
        if (parent != _parent)
        {
            return false;
        }

        if (parent is null)
        {
            return true;
        }

        var grandparent = parent.Parent;
        if (parent.Version != _parentVersion || grandparent != _grandparent)
        {
            return false;
        }

        if (grandparent is null)
        {
            return true;
        }

        var greatGrandparent = grandparent.Parent;
        if (grandparent.Version != _grandparentVersion || greatGrandparent != _greatGrandparent)
        {
            return false;
        }

        return greatGrandparent is null || (greatGrandparent.Version == _greatGrandparentVersion && greatGrandparent.Parent is null);
    }
}
