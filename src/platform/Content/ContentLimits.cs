namespace Platform.Content;

/// <summary>
/// What the loader accepts at most, so that no content folder can hang the game, exhaust its memory or
/// make a scene too slow to play: the size of a file and of the whole content, the objects and components
/// of one scene, and the extent of the world in which placements and collider shapes lie.
/// </summary>
public static class ContentLimits
{
    /// <summary>The largest content file, in bytes (the largest shipped one is some 60 KB).</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>All content files together, in bytes.</summary>
    public const long MaxTotalBytes = 32L * 1024 * 1024;

    /// <summary>
    /// The objects of one scene, the parts of its template instances counted (the largest shipped scene has some
    /// 130): a budget of memory and frame time, not of level design. A level of 5,000 balls builds some 25,000
    /// objects, takes about 30 MB more than an empty one and steps in a few milliseconds; the file bounds
    /// (<see cref="MaxFileBytes"/>, <see cref="MaxTotalBytes"/>) hold what a scene can ask for below it.
    /// </summary>
    public const int MaxObjectsPerScene = 50_000;

    /// <summary>The components of one scene, those of its template instances counted (the largest shipped scene has some 320; a ball brings 7).</summary>
    public const int MaxComponentsPerScene = 100_000;

    /// <summary>
    /// The longest name of an object. A name goes into the path of every object below it, in every instance of
    /// its template: a megabyte name cost hundreds of megabytes of paths.
    /// </summary>
    public const int MaxNameLength = 200;

    /// <summary>The components one object lists itself (the shipped objects have at most 12).</summary>
    public const int MaxComponentsPerObject = 64;

    /// <summary>
    /// The largest coordinate, size or radius a level may use, in world units. A level is some 10 units
    /// across; beyond this a physics shape loses its precision.
    /// </summary>
    public const float WorldExtent = 1000f;
}
