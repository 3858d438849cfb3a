using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

public sealed partial class PhysicsWorld2D
{
    private readonly List<Collider2D> _triggers = [];
    private readonly Dictionary<long, TriggerPair> _pairs = [];
    private readonly List<TriggerPair> _enters = [];
    private readonly List<TriggerPair> _stays = [];
    private readonly List<TriggerPair> _leaves = [];
    private readonly List<TriggerPair> _owedLeaves = [];
    private readonly List<TriggerPair> _sending = [];
    private List<TriggerPair> _entered = [];
    private List<TriggerPair> _enteredNext = [];
    private readonly List<long> _scratchKeys = [];
    private List<PendingContact> _contacts = [];
    private List<PendingContact> _sendingContacts = [];
    private readonly QueryReportFixtureDelegate _triggerQuery;
    private Collider2D? _queryTrigger;
    private Fixture? _queryFixture;
    private int _pass;

    /// <summary>
    /// The overlap pass: every trigger's shape against the broad phase, then an exact shape test. It sees
    /// kinematic and sleeping bodies, which the engine's own sensor events miss. A pair needs the two
    /// colliders on different bodies, not both static, on layers that meet. Reports go out in this order:
    /// leaves owed by colliders that left the world since the last pass, leaves, enters, stays; each
    /// group in the order of the colliders' first enabling. Both sides hear of the other.
    /// </summary>
    private void ReportTriggers()
    {
        _pass++;
        FindOverlaps();
        _sending.Clear();
        _sending.AddRange(_owedLeaves);
        _owedLeaves.Clear();
        _sending.AddRange(_leaves);
        var enterFrom = _sending.Count;
        _sending.AddRange(_enters);
        var stayFrom = _sending.Count;
        _sending.AddRange(_stays);
        var dispatcher = _runtime.Dispatcher;
        try
        {
            for (var i = 0; i < _sending.Count; i++)
            {
                var pair = _sending[i];
                TriggerPhase phase;
                if (i < enterFrom)
                {
                    phase = TriggerPhase.Leave;
                }
                else if (!pair.Live || !pair.Trigger.Registered || !pair.Other.Registered)
                {
                    // A collider left the world during this round of reports; its leave is owed, if its enter was sent.
                    continue;
                }
                else if (i < stayFrom)
                {
                    phase = TriggerPhase.Enter;
                    pair.Entered = true;
                }
                else
                {
                    phase = TriggerPhase.Stay;
                }

                dispatcher.SendTrigger(pair.Trigger.SceneObject, phase, pair.Other);
                dispatcher.SendTrigger(pair.Other.SceneObject, phase, pair.Trigger);
            }
        }
        finally
        {
            KeepEntered();
            _sending.Clear();
            _enters.Clear();
            _stays.Clear();
            _leaves.Clear();
        }
    }

    /// <summary>
    /// After a round of reports: the pairs whose enter has been sent and that are still live, in key order,
    /// merged from this pass's stays and the enters just sent (both in key order). The next pass takes its
    /// stays from them in that order, so a thousand of them need no sorting at every step.
    /// </summary>
    private void KeepEntered()
    {
        _enteredNext.Clear();
        int s = 0, e = 0;
        while (s < _stays.Count || e < _enters.Count)
        {
            if (e < _enters.Count && (s == _stays.Count || _enters[e].Key < _stays[s].Key))
            {
                var enter = _enters[e++];
                if (enter.Entered && enter.Live)
                {
                    _enteredNext.Add(enter);
                }
            }
            else
            {
                var stay = _stays[s++];
                if (stay.Live)
                {
                    _enteredNext.Add(stay);
                }
            }
        }

        (_entered, _enteredNext) = (_enteredNext, _entered);
        _enteredNext.Clear();
    }

    private void FindOverlaps()
    {
        foreach (var trigger in _triggers)
        {
            _queryTrigger = trigger;
            foreach (var fixture in trigger.Fixtures)
            {
                _queryFixture = fixture;
                fixture.Body.GetTransform(out var xf);
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.Shape.ComputeAABB(out AABB box, ref xf, child);
                    _world.QueryAABB(_triggerQuery, ref box);
                }
            }
        }

        _queryTrigger = null;
        _queryFixture = null;
        // Pairs not found again leave; those whose enter was never sent (a collider left during the
        // reports) go silently. They are taken out in this order, which decides where later pairs are kept.
        _scratchKeys.Clear();
        foreach (var pair in _pairs.Values)
        {
            if (pair.Pass != _pass)
            {
                pair.Live = false;
                if (pair.Entered)
                {
                    _leaves.Add(pair);
                }
                else
                {
                    _scratchKeys.Add(pair.Key);
                }
            }
        }

        foreach (var pair in _leaves)
        {
            _pairs.Remove(pair.Key);
        }

        foreach (var key in _scratchKeys)
        {
            _pairs.Remove(key);
        }

        // Keys are unique within a list, so any sort gives the one order; a struct comparer is inlined.
        CollectionsMarshal.AsSpan(_leaves).Sort(default(ByKey));
        CollectionsMarshal.AsSpan(_enters).Sort(default(ByKey));

        // The stays are the pairs entered before and found again, already kept in key order.
        foreach (var pair in _entered)
        {
            if (pair.Live && pair.Pass == _pass)
            {
                _stays.Add(pair);
            }
        }
    }

    private bool OnTriggerCandidate(Fixture fixture)
    {
        var trigger = _queryTrigger!;
        var own = _queryFixture!;
        if (fixture.Tag is not Collider2D other || other == trigger || fixture.Body == own.Body)
        {
            return true;
        }

        if (fixture.Body.BodyType == BodyType.Static && own.Body.BodyType == BodyType.Static)
        {
            return true;
        }

        if ((_layerMasks[trigger.BuiltLayer] & (1u << other.BuiltLayer)) == 0)
        {
            return true;
        }

        // A pair already found in this pass (through another fixture) carries the pass's number. A live pair
        // is one in the table, so the one the collider was last found in serves when its key is the same.
        var key = TriggerPair.KeyOf(trigger.Seq, other.Seq);
        var pair = other.LastPair;
        var known = pair is { Live: true } && pair.Key == key;
        if (!known)
        {
            known = _pairs.TryGetValue(key, out pair);
        }

        if ((known && pair!.Pass == _pass) || !ShapeOverlap.Test(own, fixture))
        {
            return true;
        }

        if (known)
        {
            other.LastPair = pair;
            // An entered pair stays; the stays are gathered in order once the pass is over.
            pair!.Pass = _pass;
            if (!pair.Entered)
            {
                _enters.Add(pair);
            }

            return true;
        }

        // Two triggers meeting: the one enabled first is the pair's trigger.
        var (t, o) = other.BuiltTrigger && other.Seq < trigger.Seq ? (other, trigger) : (trigger, other);
        pair = new TriggerPair(key, t, o) { Pass = _pass };
        other.LastPair = pair;
        _pairs.Add(key, pair);
        _enters.Add(pair);
        return true;
    }

    /// <summary>A collider leaving the world ends its pairs; those whose enter was sent owe a leave at the next report.</summary>
    private void LeaveAllPairs(Collider2D c)
    {
        _scratchKeys.Clear();
        foreach (var pair in _pairs.Values)
        {
            if (pair.Trigger == c || pair.Other == c)
            {
                _scratchKeys.Add(pair.Key);
            }
        }

        foreach (var key in _scratchKeys)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            pair.Live = false;
            if (pair.Entered)
            {
                _owedLeaves.Add(pair);
            }
        }
    }

    /// <summary>Runs inside the engine's step: only notes the touch.</summary>
    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is Collider2D a && fb.Tag is Collider2D b && !fa.IsSensor && !fb.IsSensor)
        {
            contact.GetWorldManifold(out var normal, out var points);
            var count = contact.Manifold.PointCount;
            _contacts.Add(new PendingContact(a, b, normal.ToNumerics(), points[0].ToNumerics(), points[1].ToNumerics(), count));
        }

        return true;
    }

    /// <summary>
    /// First touches of the step in the engine's order, each to both sides: the normal as seen by the
    /// receiver points from the receiving collider towards the other one.
    /// </summary>
    private void ReportContacts()
    {
        if (_contacts.Count == 0)
        {
            return;
        }

        // The two lists trade places: no copy, and the engine's next step fills the emptied one (left over
        // only when a handler threw in a runtime that rethrows).
        _sendingContacts.Clear();
        (_contacts, _sendingContacts) = (_sendingContacts, _contacts);
        var dispatcher = _runtime.Dispatcher;
        foreach (var c in _sendingContacts)
        {
            dispatcher.SendContact(c.A.SceneObject, new Contact2D(c.A, c.B, c.Normal, c.PointCount, c.Point1, c.Point2));
            dispatcher.SendContact(c.B.SceneObject, new Contact2D(c.B, c.A, -c.Normal, c.PointCount, c.Point1, c.Point2));
        }

        _sendingContacts.Clear();
    }

    // Inside the engine's step, before the solver: a moving surface is a target speed along the contact's
    // tangent, which the friction of the contact works towards. The tangent turns with the normal (from A to
    // B) and the relative velocity with the order of the pair, so each surface's own speed counts alike
    // whichever fixture is A. Only the contact is touched here.
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        var a = contact.FixtureA.Tag is Collider2D ca ? ca.SurfaceSpeed : 0f;
        var b = contact.FixtureB.Tag is Collider2D cb ? cb.SurfaceSpeed : 0f;
        if (a != 0f || b != 0f)
        {
            contact.TangentSpeed = a + b;
        }
    }

    /// <summary>
    /// After the step's first-touch reports: every pair of solid colliders still touching that began before
    /// this step, to the components that hear <see cref="Objects.Component.OnContactStay"/>, in the engine's
    /// contact order (fixed for a run). Nothing is gathered when no component of either object hears it.
    /// </summary>
    private void ReportContactStays()
    {
        if (_runtime.Dispatcher.ContactStayListeners == 0)
        {
            return;
        }

        var dispatcher = _runtime.Dispatcher;
        _stayContacts.Clear();
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (!c.IsTouching || !c.Enabled || fa.IsSensor || fb.IsSensor || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b)
            {
                continue;
            }

            if (!dispatcher.HearsContactStay(a.SceneObject) && !dispatcher.HearsContactStay(b.SceneObject))
            {
                continue;
            }

            c.GetWorldManifold(out var normal, out var points);
            _stayContacts.Add(new PendingContact(a, b, normal.ToNumerics(), points[0].ToNumerics(), points[1].ToNumerics(), c.Manifold.PointCount));
        }

        foreach (var c in _stayContacts)
        {
            if (c.A.Registered && c.B.Registered)
            {
                dispatcher.SendContactStay(c.A.SceneObject, new Contact2D(c.A, c.B, c.Normal, c.PointCount, c.Point1, c.Point2));
                dispatcher.SendContactStay(c.B.SceneObject, new Contact2D(c.B, c.A, -c.Normal, c.PointCount, c.Point1, c.Point2));
            }
        }

        _stayContacts.Clear();
    }

    private readonly List<PendingContact> _stayContacts = [];

    private readonly struct ByKey : IComparer<TriggerPair>
    {
        public int Compare(TriggerPair? a, TriggerPair? b) => a!.Key.CompareTo(b!.Key);
    }
}
