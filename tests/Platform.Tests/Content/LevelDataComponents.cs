/*
 * Supplies the assets, records and components that the content tests name in their JSON or fill
 * from it. Initial values often differ from the type's zero, so a test can tell a field left alone
 * from one that was overwritten. Methods and hooks change plain fields, which lets a test read off
 * what was called. Field names are part of the JSON used by the tests, so a rename here has to be
 * made there too.
 */
using System.Numerics;
using Platform.Content;
using Platform.Drawing;
using Platform.Objects;

namespace Platform.Tests.Content;

// Small components and records that the fixture content and the template copies use. Their fields are
// set through reflection by the loader, which the compiler cannot see.
#pragma warning disable CS0649
internal enum Mood
{
    Calm,
    Windy,
}

/// <summary>
/// The values are single bits, so a list of names can be joined: Left and Right give 3.
/// </summary>
[Flags]
internal enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
}

internal sealed class Paint : Asset
{
    public Color tint = Color.White;
}

internal sealed class Swatch : Asset
{
    public Paint? paint;
    public Swatch? next;
    public List<Paint> more = [];
    public Settings settings = new();
    public SceneObject? model;
    public Marker? modelMarker;
    public CallbackList onUse = new();
}

/// <summary>
/// A record held inside other objects. Its target shows that references resolve below the top level
/// of a component too.
/// </summary>
internal sealed class Settings
{
    public float speed = 1f;
    public SceneObject? target;
    public List<int> steps = [];
}

internal sealed class Link
{
    public Link? next;
    public int value;
}

internal sealed class Marker : Component
{
    public int count;
    public Color color = Color.White;
    public SceneObject? aimed;

    public void Aim(SceneObject? target) => aimed = target;

    public void SetCount(int value) => count = value;

    public void Bump() => count++;

    /// <summary>
    /// Takes any object, as the argument of a callback arrives untyped; a value that is not an int,
    /// null included, adds 0.
    /// </summary>
    public void Add(object? value) => count += value is int i ? i : 0;
}

internal sealed class Holder : Component
{
    public int count;
    public float speed = 3f;
    public string label = "none";
    public Mood mood;
    public Sides sides;
    public Vector3 offset;
    public Vector2 size;
    public Quaternion turn = Quaternion.Identity;
    public Color color = Color.White;
    public LayerMask mask;
    public SceneObject? child;
    public Transform? childTransform;
    public Marker? marker;
    public Component? anyComponent;
    public SceneObject? outside;
    public SceneObject? template;
    public Paint? paint;
    public List<int> numbers = [];
    public string[] words = [];
    public Dictionary<string, int> scores = [];
    public Dictionary<Mood, float> byMood = [];
    public Settings settings = new();
    public List<Settings> moreSettings = [];
    public CallbackList onHit = new();
    public Link? link;

    /// <summary>
    /// The attribute marks this private field as one that content may set.
    /// </summary>
    [LevelField]
    private int _secret;

    /// <summary>
    /// Starts with one entry, so the hooks' entries can be seen to follow construction.
    /// </summary>
    internal readonly List<string> _calls = ["fresh"];

    public int Secret
    {
        get => _secret;
        set => _secret = value;
    }

    protected internal override void OnCreate() => _calls.Add("create");

    protected internal override void OnEnabled() => _calls.Add("enabled");

    protected internal override void OnFirstFrame() => _calls.Add("first");
}

internal sealed class Pace
{
    /// <summary>
    /// The range also holds when the record sits inside a component, where the fault names
    /// pace.delay.
    /// </summary>
    [LevelRange(0, 60)]
    public float delay;
}

// Fields held to ranges: a duration, a count, a vector, a list and a record with a ranged field.
internal sealed class Pacer : Component
{
    [LevelRange(0, 60)]
    public float duration = 1f;

    [LevelRange(0, 10)]
    public int copies;

    /// <summary>
    /// On a vector the range applies to the components one by one, so [0, 6] is refused for its 6.
    /// </summary>
    [LevelRange(-5, 5)]
    public Vector2 aim;

    /// <summary>
    /// Items are checked singly and reported by index, as in steps[1].
    /// </summary>
    [LevelRange(-5, 5)]
    public List<float> steps = [];

    public Pace pace = new();
}
