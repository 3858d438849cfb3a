namespace Platform.Drawing;

/// <summary>
/// The play area in pixels and the cameras that draw to it. The host sets the size whenever the letterboxed
/// area changes; headless runs keep the default portrait 1080×1920. Screen points are pixels over the play
/// area, origin at the bottom-left, y up.
/// </summary>
public sealed class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    private readonly List<Camera> _cameras = [];

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    /// <summary>
    /// The window's room beside the play area, in play-area pixels on each side: 0 in a window of the play
    /// area's shape and in headless and replayed runs. The UI may be placed there (screen x below 0 or beyond
    /// <see cref="Width"/>); the world is never drawn there.
    /// </summary>
    public float SideSpace
    {
        get => _side;
        set => _side = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private float _side;

    /// <summary>Width over height.</summary>
    public float Aspect => Width / (float)Height;

    /// <summary>
    /// The camera that draws the world: the first enabled camera on an active object marked main, else the
    /// first enabled camera, in the order they were enabled; none when the scene has no camera.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? fallback = null;
            foreach (var camera in _cameras)
            {
                if (!camera.IsActiveAndEnabled)
                {
                    continue;
                }

                if (camera.isMain)
                {
                    return camera;
                }

                fallback ??= camera;
            }

            return fallback;
        }
    }

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"The play area must be at least 1×1 pixels, not {width}×{height}.");
        }

        Width = width;
        Height = height;
    }

    internal void Register(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void Unregister(Camera camera) => _cameras.Remove(camera);
}
