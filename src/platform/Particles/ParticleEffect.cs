using System.Numerics;
using Platform.Content;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Particles;

/// <summary>
/// A particle effect on a scene object. While it plays it emits particles (a steady rate plus bursts at
/// set times of each cycle of <see cref="duration"/> seconds, repeated with <see cref="loop"/>) from its
/// <see cref="shape"/>; every particle flies, falls with <see cref="gravity"/>, changes size and fades
/// until its lifetime is over. The particle systems step it once per frame, after the animation
/// controllers, in scaled game time (it stands still while the time scale is 0), while it is enabled on an
/// active object. Random draws come from the runtime's seeded random, so a seeded run repeats exactly.
/// <para>Enabling it plays it when <see cref="playOnAwake"/> is set; disabling it (or deactivating its
/// object) stops it and clears every particle. Particles live in one array per effect; nothing is
/// allocated per particle.</para>
/// </summary>
public sealed class ParticleEffect : Component
{
    private const int InitialCapacity = 16;

    public bool playOnAwake = true;

    /// <summary>When true the emission starts a new cycle at the end of each one; otherwise it stops after one.</summary>
    public bool loop = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;

    public List<ParticleBurst> bursts = [];

    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime = 1f;

    /// <summary>World units per second at birth, along the shape's direction.</summary>
    public float startSpeed = 1f;

    /// <summary>Diameter at birth, in world units.</summary>
    public float startSize = 0.1f;

    /// <summary>Size at the end of life as a multiple of the size at birth, reached linearly.</summary>
    public float endSizeFactor = 1f;

    /// <summary>The colour particles are born with; changing it affects new particles only.</summary>
    public Color startColor = Color.White;

    /// <summary>Downward acceleration along the world's −y, in world units per second squared.</summary>
    public float gravity;

    public ParticleShape shape = new();

    /// <summary>True: particles stay where they were born when the object moves. False: they move with it.</summary>
    public bool simulateInWorld;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 200;

    /// <summary>What the particles are drawn with; the host's drawing layer reads it.</summary>
    public Asset? material;

    /// <summary>When true a particle's alpha falls linearly from its start colour's to 0 over its life.</summary>
    public bool fadeOut = true;

    /// <summary>When true each particle is born turned by a random angle; otherwise unturned.</summary>
    public bool randomRotation;

    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;
    private string? _lastFault;

    /// <summary>The live particles, oldest first; valid until the next step of the effect.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    /// <summary>True while the effect emits or any of its particles is still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>True while the effect emits (between <see cref="Play"/> and <see cref="Stop"/> or the end of a non-looping cycle).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>The colour new particles are born with (<see cref="startColor"/>).</summary>
    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while it emits already. Live particles are kept.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; the live particles live out their lifetimes and fade.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once; emission goes on if it was on.</summary>
    public void Clear() => _count = 0;

    // A burst keeps at least one spark, so that what it marks still shows.
    private int Shared(int count)
    {
        var share = Runtime.Particles.EmissionShare;
        return share >= 1f || count <= 0 ? count : Math.Max(1, (int)MathF.Round(count * share));
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the effect plays (as many as room is left for, in the effect and under the runtime's limit).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !FieldsUsable())
        {
            return;
        }

        var room = Math.Min(count, maxParticles - _count);
        room = room > 0 ? Runtime.Particles.Room(room) : 0;
        if (room <= 0)
        {
            return;
        }

        EnsureCapacity(_count + room);
        for (var i = 0; i < room; i++)
        {
            _particles[_count++] = Spawn();
        }
    }

    /// <summary>A particle's position in the world, whichever space the effect simulates in.</summary>
    public Vector3 WorldPositionOf(in Particle particle) =>
        simulateInWorld ? particle.Position : Transform.TransformPoint(particle.Position);

    protected internal override void OnEnabled()
    {
        Runtime.Particles.Register(this);
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        Runtime.Particles.Unregister(this);
        Stop();
        Clear();
    }

    internal void Step(float delta)
    {
        if (!(delta > 0f))
        {
            return;
        }

        if (_count > 0)
        {
            Simulate(delta);
        }

        if (_emitting && FieldsUsable())
        {
            AdvanceEmission(delta);
        }
    }

    private void Simulate(float delta)
    {
        var fall = gravity * delta * (simulateInWorld
            ? -Vector3.UnitY
            : Vector3.Transform(-Vector3.UnitY, Quaternion.Inverse(Transform.Rotation)));
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * delta;
            var life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + ((endSizeFactor - 1f) * life));
            p.Color = fadeOut ? p.StartColor with { A = p.StartColor.A * (1f - life) } : p.StartColor;
            // Kept in order, so the oldest particles stay first and the draw order never jumps.
            _particles[kept++] = p;
        }

        _count = kept;
    }

    private void AdvanceEmission(float delta)
    {
        var left = delta;
        // A frame may end several short cycles; a few are enough to keep up without an endless loop.
        for (var cycles = 0; _emitting && left > 0f && cycles < 8; cycles++)
        {
            var step = MathF.Min(left, duration - _cycleTime);
            var start = _cycleTime;
            _cycleTime += step;
            left -= step;
            foreach (var burst in bursts)
            {
                if (burst.time >= start && burst.time < _cycleTime)
                {
                    Emit(Shared(burst.count));
                }
            }

            _rateCarry += rateOverTime * step * Runtime.Particles.EmissionShare;
            var due = (int)_rateCarry;
            _rateCarry -= due;
            Emit(due);
            if (_cycleTime >= duration - 1e-6f)
            {
                _cycleTime = 0f;
                _emitting = loop;
            }
        }
    }

    private Particle Spawn()
    {
        var (position, direction) = SampleShape();
        var velocity = direction * startSpeed;
        if (simulateInWorld)
        {
            position = Transform.TransformPoint(position);
            velocity = Vector3.Transform(velocity, Transform.Rotation);
        }

        return new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = startLifetime,
            StartSize = startSize,
            Size = startSize,
            StartColor = startColor,
            Color = startColor,
            Rotation = randomRotation ? Runtime.EffectsRandom.Range(0f, 360f) : 0f,
        };
    }

    private (Vector3 Position, Vector3 Direction) SampleShape()
    {
        var random = Runtime.EffectsRandom;
        switch (shape.type)
        {
            case ParticleShapeType.Circle:
            {
                var p = random.InsideUnitCircle() * shape.radius;
                var dir = p.LengthSquared() > 1e-12f ? Vector2.Normalize(p) : RandomPlanar();
                return (new Vector3(p, 0f), new Vector3(dir, 0f));
            }

            case ParticleShapeType.Cone:
            {
                var tilt = random.Range(0f, shape.angle) * MathF.PI / 180f;
                var around = random.Range(0f, 2f * MathF.PI);
                var dir = new Vector3(Geometry.Trig.Sin(tilt) * Geometry.Trig.Cos(around), Geometry.Trig.Sin(tilt) * Geometry.Trig.Sin(around), Geometry.Trig.Cos(tilt));
                return (Vector3.Zero, dir);
            }

            case ParticleShapeType.Box:
            {
                var s = shape.size;
                var p = new Vector3(random.Range(-0.5f, 0.5f) * s.X, random.Range(-0.5f, 0.5f) * s.Y, random.Range(-0.5f, 0.5f) * s.Z);
                return (p, Vector3.UnitZ);
            }

            default:
                return (Vector3.Zero, new Vector3(RandomPlanar(), 0f));
        }
    }

    private Vector2 RandomPlanar()
    {
        var a = Runtime.EffectsRandom.Range(0f, 2f * MathF.PI);
        return new Vector2(Geometry.Trig.Cos(a), Geometry.Trig.Sin(a));
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed)
        {
            return;
        }

        var size = Math.Max(InitialCapacity, _particles.Length);
        while (size < needed)
        {
            size *= 2;
        }

        Array.Resize(ref _particles, Math.Min(size, Math.Max(needed, maxParticles)));
    }

    /// <summary>Checks the fields before emitting; a bad value is reported once (naming the object and the field) and nothing is emitted.</summary>
    private bool FieldsUsable()
    {
        var fault = Fault();
        if (fault is null)
        {
            _lastFault = null;
            return true;
        }

        if (fault != _lastFault)
        {
            _lastFault = fault;
            Runtime.Log.Warning($"Particle effect on {SceneObject.Path} cannot emit: {fault}", SceneObject);
        }

        return false;
    }

    private string? Fault()
    {
        if (!(duration > 0f) || float.IsInfinity(duration))
        {
            return $"duration must be above 0 seconds, not {duration}.";
        }

        if (!(startLifetime > 0f))
        {
            return $"startLifetime must be above 0 seconds, not {startLifetime}.";
        }

        if (!(rateOverTime >= 0f) || float.IsInfinity(rateOverTime))
        {
            return $"rateOverTime must be 0 or more, not {rateOverTime}.";
        }

        if (maxParticles < 0)
        {
            return $"maxParticles must be 0 or more, not {maxParticles}.";
        }

        if (shape is null)
        {
            return "shape is missing.";
        }

        if (bursts is null || bursts.Exists(b => b is null || b.count < 0 || !(b.time >= 0f)))
        {
            return "every burst needs a time and a count of 0 or more.";
        }

        return null;
    }
}
