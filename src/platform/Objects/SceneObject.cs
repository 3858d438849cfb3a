using Platform.Scenes;

namespace Platform.Objects;

/// <summary>
/// A thing in a scene: a name, a tag, a physics layer, an own active flag, a placement and an ordered
/// list of components. Objects form a tree (see <c>SceneObject.Hierarchy.cs</c>); an object is active
/// in the hierarchy when it and all its parents are active and it lies in a loaded scene. A template
/// object belongs to no scene: it is never active and serves only as a model for copies.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    private int _layer;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lies in; none for a template object.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf { get; internal set; } = true;

    public bool ActiveInHierarchy =>
        !IsGone && ActiveSelf && (Parent is { } p ? p.ActiveInHierarchy : Scene is { IsLoaded: true });

    /// <summary>True once the object has been destroyed; every holder of a reference sees it.</summary>
    public bool IsGone { get; internal set; }

    /// <summary>True while a destruction requested this frame waits for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The "still exists" check: false for no object and for a destroyed one.</summary>
    public static bool Exists(SceneObject? obj) => obj is { IsGone: false };

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Sets the own active flag; hooks of the objects whose activity changes run at once.</summary>
    public void SetActive(bool value) => Runtime.Dispatcher.SetActive(this, value);

    public override string ToString() => Path;
}
