using System.Numerics;
using Platform.Input;
using Platform.Objects;
using Platform.Ui;
using TestSupport;

namespace Platform.Tests.Ui;

/// <summary>A canvas on a 1080×1920 play area with helpers to add elements and to press, move and release the mouse.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Game = TestGame.Start();
        Game.Runtime.Screen.SetSize(width, height);
        Canvas = Game.Spawn("Canvas").Add<Canvas>();
    }

    public TestGame Game { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => Game.Runtime.Ui;

    /// <summary>An element with an image, centred on its anchor point unless told otherwise.</summary>
    public UiElement Element(string name, Vector2 position, Vector2 size, SceneObject? parent = null, bool image = true)
    {
        var obj = Game.Spawn(name, parent ?? Canvas.SceneObject);
        var e = obj.Add<UiElement>();
        e.anchoredPosition = position;
        e.sizeDelta = size;
        if (image)
        {
            obj.Add<UiImage>();
        }

        return e;
    }

    public void Mouse(Vector2 position, bool held)
    {
        Game.Runtime.Input.Submit(new FrameInput(position, held));
        Game.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to each point in turn, and releases at the last.</summary>
    public void Gesture(Vector2 from, params Vector2[] path)
    {
        Mouse(from, true);
        foreach (var p in path)
        {
            Mouse(p, true);
        }

        Mouse(path.Length > 0 ? path[^1] : from, false);
    }

    /// <summary>A screen point in the centre of the play area offset by reference units.</summary>
    public static Vector2 Center(float dx = 0f, float dy = 0f) => new(540f + dx, 960f + dy);
}
