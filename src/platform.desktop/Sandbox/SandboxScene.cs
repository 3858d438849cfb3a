/*
 * Builds a test scene out of ordinary scene objects. Build sets up the camera and then calls one
 * method for each layer: background, title, gallery, particles and UI. The gallery walks the shape
 * kinds, lets Piece create each sample and Motion animate the renderer Piece returns. World pieces
 * go through the Shape helper and UI parts through Element, so shared setup sits in those two.
 * Looping tweens and the button's listener hold on to the objects by closure and keep the scene
 * moving after Build returns.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Particles;
using Platform.Scenes;
using Platform.Tweens;
using Platform.Ui;

namespace Platform.Desktop.Sandbox;

/// <summary>
/// A scene built in code that shows everything the desktop host draws: every shape kind with its name under
/// it, materials with procedural textures (the gradient background and a slowly scrolling dot pattern), a
/// mesh renderer, world text, particle effects, looping tweens, and a small UI (a panel, a button whose
/// clicks a counter text counts, a fill bar). A visual check of the drawing layer.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static readonly Color Coral = new(1f, 0.42f, 0.38f);
    public static readonly Color Sunflower = new(1f, 0.8f, 0.22f);
    public static readonly Color Mint = new(0.36f, 0.86f, 0.62f);
    public static readonly Color Sky = new(0.36f, 0.7f, 1f);
    public static readonly Color Violet = new(0.64f, 0.47f, 0.96f);
    public static readonly Color Slate = new(0.2f, 0.24f, 0.32f);
    public static readonly Color SlateEdge = new(0.45f, 0.52f, 0.62f);

    /// <summary>Fills <paramref name="scene"/>; objects and their tweens start working once the scene is in place.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camera.Add<Camera>();
        // A half-height of 5 shows 10 units of height and, at 9:16, 5.625 of width, so the 6 by
        // 10.4 background boxes cover the view.
        cam.orthographicSize = 5f;
        // Matches the gradient's colorA, so a strip left uncovered by the background would not
        // stand out.
        cam.backgroundColor = new Color(0.16f, 0.12f, 0.36f);

        Background(scene);
        Title(scene);
        ShapeGallery(scene);
        Effects(scene);
        Ui(scene);
    }

    private static void Background(Scene scene)
    {
        var gradient = new Material
        {
            name = "Background",
            texture = new Texture { source = "gradient", colorA = new Color(0.16f, 0.12f, 0.36f), colorB = new Color(0.22f, 0.56f, 0.62f) },
        };
        var bg = Shape(scene, "Background", ShapeKind.Box, new Vector2(6f, 10.4f), Color.White, Vector3.Zero, mesh: gradient);
        // Must stay below the pattern's -99, or the opaque gradient would hide the dots.
        bg.sortingOrder = -100;

        // The y scale is the box's own ratio, 10.4 / 6 = 1.733, which keeps the cells square: 6 /
        // 8 = 0.75 wide and 10.4 / (8 × 1.733) = 0.75 high. Change it together with the box size.
        var dots = new Material
        {
            name = "Pattern",
            texture = new Texture { source = "dots", colorA = Color.Clear, colorB = new Color(1f, 1f, 1f, 0.07f), cells = new Vector2(8f, 8f) },
            textureScale = new Vector2(1f, 1.733f),
        };
        var pattern = Shape(scene, "Pattern", ShapeKind.Box, new Vector2(6f, 10.4f), Color.White, Vector3.Zero, mesh: dots);
        pattern.sortingOrder = -99;
        // The end offset is whole in both axes, so the repeating pattern looks the same at the end
        // as at the start and the restart does not show. Over 160 seconds the offset moves 4 / 160
        // = 0.025 a second in y.
        scene.Runtime.Tweens.To(dots, () => dots.textureOffset, v => dots.textureOffset = v, new Vector2(1f, 4f), 160f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    private static void Title(Scene scene)
    {
        var title = scene.CreateObject("Title");
        title.Transform.Position = new Vector3(0f, 4.45f, 0f);
        var text = title.Add<WorldText>();
        text.text = "Drawing sandbox";
        text.fontSize = 0.42f;
        text.color = Color.White;
    }

    private static void ShapeGallery(Scene scene)
    {
        // A kind added to the enum gets a cell and a label here by itself, but Piece needs a case
        // for it or it is handled as an image.
        var kinds = Enum.GetValues<ShapeKind>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            var column = i % 4;
            var row = i / 4;
            // Fills rows of four from the top left. Index 5 is column 1, row 1, which lands at
            // (-0.7, 1.8).
            var at = new Vector3(-2.1f + (column * 1.4f), 3.35f - (row * 1.55f), 0f);
            var r = Piece(scene, kind, at);
            // The label is an object of its own and not a child of the piece, so it stays still
            // while the piece moves, spins or pulses.
            var label = scene.CreateObject($"{kind} label");
            label.Transform.Position = at + new Vector3(0f, -0.66f, 0f);
            var text = label.Add<WorldText>();
            text.text = kind.ToString();
            text.fontSize = 0.2f;
            text.bold = false;
            text.color = new Color(1f, 1f, 1f, 0.85f);
            // Runs after the piece is placed, because some motions take their end point from its
            // current position.
            Motion(scene, kind, r.SceneObject);
        }
    }

    /// <summary>
    /// Creates the sample for one kind at the given cell and returns the renderer that Motion will
    /// animate. Where a sample has two parts, the one returned is the one that moves.
    /// </summary>
    private static ShapeRenderer Piece(Scene scene, ShapeKind kind, Vector3 at)
    {
        var size = new Vector2(0.8f, 0.8f);
        switch (kind)
        {
            case ShapeKind.Circle:
                return Shape(scene, "Ball", kind, new Vector2(0.6f, 0.6f), Coral, at);
            case ShapeKind.Box:
                return Shape(scene, "Box", kind, size, Sky, at, outline: 0.03f);
            case ShapeKind.RoundedBox:
                // The colour sits in the material and the renderer's own colour stays white, so
                // this sample shows tint and stripes coming from a material.
                var grip = new Material
                {
                    name = "Grip",
                    color = new Color(0.95f, 0.55f, 0.3f),
                    texture = new Texture { source = "stripes", colorA = Color.White, colorB = new Color(0.82f, 0.82f, 0.82f), cells = new Vector2(4f, 4f) },
                };
                var block = Shape(scene, "Rounded block", kind, new Vector2(1.0f, 0.7f), Color.White, at, outline: 0.025f, mesh: grip);
                block.cornerRadius = 0.16f;
                return block;
            case ShapeKind.Polygon:
                var poly = Shape(scene, "Polygon", kind, size, Mint, at, outline: 0.02f);
                // An L shape, listed counter-clockwise in local units. The corner at (0.1, -0.05)
                // points inwards, so this sample also tests filling an outline that is not convex.
                poly.points = [new(-0.4f, -0.35f), new(0.4f, -0.35f), new(0.4f, 0.35f), new(0.1f, 0.35f), new(0.1f, -0.05f), new(-0.4f, -0.05f)];
                return poly;
            case ShapeKind.Capsule:
                return Shape(scene, "Capsule", kind, new Vector2(1.1f, 0.3f), SlateEdge, at, outline: 0.02f);
            case ShapeKind.Star:
                return Shape(scene, "Star", kind, new Vector2(0.75f, 0.75f), Sunflower, at);
            case ShapeKind.Triangle:
                return Shape(scene, "Triangle", kind, size, Violet, at);
            case ShapeKind.Ring:
                var ring = Shape(scene, "Ring", kind, new Vector2(0.75f, 0.75f), Sky, at);
                ring.cornerRadius = 0.1f;
                return ring;
            case ShapeKind.Blades:
                var housing = Shape(scene, "Fan housing", ShapeKind.RoundedBox, new Vector2(1.0f, 0.32f), Slate, at + new Vector3(0f, -0.25f, 0f), outline: 0.02f);
                housing.cornerRadius = 0.08f;
                var blades = Shape(scene, "Fan blades", kind, new Vector2(1.0f, 0.3f), new Color(0.85f, 0.9f, 0.95f), at + new Vector3(0f, 0.05f, 0f));
                // The blades reach down to 0.05 - 0.15 = -0.1 and the housing up to -0.25 + 0.16 =
                // -0.09, so they overlap slightly and the order decides that the blades are in
                // front.
                blades.sortingOrder = 1;
                // Returning the blades and not the housing makes only the blades spin.
                return blades;
            case ShapeKind.Bowl:
                var cup = Shape(scene, "Cup", kind, new Vector2(0.9f, 0.75f), new Color(0.8f, 0.95f, 1f, 0.25f), at);
                // Shape sets an outline colour only when given a width, so this sample sets its
                // own.
                cup.outlineColor = new Color(0.9f, 1f, 1f, 0.95f);
                return cup;
            case ShapeKind.Spikes:
                return Shape(scene, "Enemy", kind, new Vector2(0.7f, 0.7f), new Color(0.92f, 0.2f, 0.25f), at);
            case ShapeKind.Arrow:
                return Shape(scene, "Arrow", kind, new Vector2(0.5f, 0.7f), Color.White, at);
            case ShapeKind.Swirl:
                return Shape(scene, "Gravity point", kind, new Vector2(0.85f, 0.85f), new Color(0.75f, 0.85f, 1f, 0.7f), at);
            // Takes the image kind and any kind without a case above.
            default:
                var image = Shape(scene, "Image", kind, new Vector2(0.7f, 0.7f), Sunflower, at);
                image.image = "star";
                return image;
        }
    }

    /// <summary>The looping motions: the star bobs, the enemy pulses, the blades spin about x, the swirl turns, the arrow bounces.</summary>
    private static void Motion(Scene scene, ShapeKind kind, SceneObject obj)
    {
        var t = obj.Transform;
        var tweens = scene.Runtime.Tweens;
        switch (kind)
        {
            case ShapeKind.Star:
                // The target is an absolute height, so the offset is added to where the star
                // stands. Yoyo runs each 0.9 second pass back again, making a full bob 1.8
                // seconds.
                t.DoLocalMoveY(t.LocalPosition.Y + 0.12f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case ShapeKind.Spikes:
                t.DoScale(new Vector3(1.12f, 1.12f, 1f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case ShapeKind.Arrow:
                t.DoLocalMoveY(t.LocalPosition.Y - 0.15f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case ShapeKind.Blades:
                // Turning about x foreshortens the flat shape in y, which reads as a fan seen from
                // the side.
                Spin(tweens, t, Vector3.UnitX, 0.6f);
                break;
            case ShapeKind.Swirl:
                Spin(tweens, t, Vector3.UnitZ, 6f);
                break;
        }
    }

    /// <summary>
    /// Turns the transform about one axis for ever at constant speed. It writes all three Euler
    /// angles, so any other local rotation on the object is overwritten.
    /// </summary>
    private static void Spin(TweenEngine tweens, Transform t, Vector3 axis, float secondsPerTurn)
    {
        // The angle is kept here and not read back from the transform, since Euler angles taken
        // from a rotation can come back as a different but equal set and would upset the tween.
        var angle = 0f;
        // 360 degrees looks the same as 0, so the restart does not show, and linear easing avoids
        // a slowdown at the seam. At 6 seconds a turn the swirl moves 60 degrees a second.
        tweens.To(t, () => angle, a =>
        {
            angle = a;
            t.LocalEulerAngles = axis * a;
        }, 360f, secondsPerTurn).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    private static void Effects(Scene scene)
    {
        var wind = scene.CreateObject("Wind");
        // Placed by fixed numbers in the gallery's first column, near its third row at y 0.25.
        // Changing the grid in ShapeGallery does not move it; the same goes for the sparkle below.
        wind.Transform.Position = new Vector3(-2.1f, 0.35f, 0f);
        wind.Transform.SetForward(Vector3.UnitY);
        var streaks = wind.Add<ParticleEffect>();
        streaks.material = new Material { name = "Wind", texture = new Texture { source = "streak" }, color = new Color(1f, 1f, 1f, 0.6f) };
        streaks.shape = new ParticleShape { type = ParticleShapeType.Box, size = new Vector3(0.9f, 0.1f, 0.1f) };
        // With a lifetime of 0.35 seconds, 14 a second keeps about 5 streaks alive, and at speed
        // 2.2 each travels about 0.77 units.
        streaks.rateOverTime = 14f;
        streaks.startSpeed = 2.2f;
        streaks.startLifetime = 0.35f;
        streaks.startSize = 0.09f;
        streaks.simulateInWorld = true;

        var sparkle = scene.CreateObject("Sparkle");
        sparkle.Transform.Position = new Vector3(-0.7f, 1.85f, 0f);
        var stars = sparkle.Add<ParticleEffect>();
        stars.material = new Texture { name = "Stars", source = "star" };
        stars.shape = new ParticleShape { type = ParticleShapeType.Circle, radius = 0.2f };
        // No steady stream: the particles come only from the burst of 12 at time 0. They live 0.9
        // seconds, less than the 1.4 second duration, so a burst has faded before the duration is
        // over.
        stars.rateOverTime = 0f;
        stars.bursts = [new ParticleBurst { time = 0f, count = 12 }];
        stars.duration = 1.4f;
        stars.startSpeed = 0.9f;
        stars.startLifetime = 0.9f;
        stars.startSize = 0.14f;
        stars.endSizeFactor = 0.4f;
        stars.startColor = Sunflower;
        stars.randomRotation = true;
        stars.gravity = 0.6f;
        stars.simulateInWorld = true;
    }

    private static void Ui(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Add<Canvas>();

        // The other elements hang below this panel, so moving it moves them all. Its 980 by 440
        // size leaves them 490 units to each side of the centre and 220 above and below.
        var panel = Element(scene, "Panel", canvasObject, new Vector2(0f, -700f), new Vector2(980f, 440f));
        var panelImage = panel.SceneObject.Add<UiImage>();
        panelImage.shape = UiShape.RoundedRect;
        panelImage.cornerRadius = 48f;
        panelImage.color = new Color(0.05f, 0.06f, 0.12f, 0.62f);

        var counter = Element(scene, "Counter", panel.SceneObject, new Vector2(-170f, 150f), new Vector2(560f, 90f));
        var counterText = counter.SceneObject.Add<UiText>();
        counterText.text = "Clicks: 0";
        counterText.fontSize = 60f;
        counterText.bold = true;
        counterText.alignment = TextAlignment.Left;

        var coin = Element(scene, "Coin", panel.SceneObject, new Vector2(400f, 150f), new Vector2(84f, 84f));
        coin.SceneObject.Add<UiImage>().shape = UiShape.Token;
        // The image was added on the line before, so the lookup cannot come back null.
        coin.SceneObject.Get<UiImage>()!.color = Sunflower;

        var button = Element(scene, "Button", panel.SceneObject, new Vector2(-200f, 20f), new Vector2(460f, 120f));
        var buttonImage = button.SceneObject.Add<UiImage>();
        buttonImage.shape = UiShape.Pill;
        buttonImage.color = Mint;
        // Captured by the listener, so the count lives as long as the listener does and each built
        // scene starts again from 0. The increment comes before the text is made, so the first
        // click shows 1.
        var clicks = 0;
        var tap = button.SceneObject.Add<UiButton>();
        tap.onClick.AddListener(() => counterText.text = $"Clicks: {++clicks}");
        // As large as the button, so the text is laid out over the whole pill.
        var label = Element(scene, "Label", button.SceneObject, Vector2.Zero, new Vector2(460f, 120f));
        var labelText = label.SceneObject.Add<UiText>();
        labelText.text = "Tap me";
        labelText.fontSize = 52f;
        labelText.bold = true;
        labelText.color = new Color(0.08f, 0.2f, 0.16f);

        IconRow(scene, panel.SceneObject);

        var track = Element(scene, "Bar", panel.SceneObject, new Vector2(0f, -175f), new Vector2(860f, 40f));
        var trackImage = track.SceneObject.Add<UiImage>();
        trackImage.shape = UiShape.Pill;
        trackImage.color = new Color(1f, 1f, 1f, 0.18f);
        // Has the same size and shape as its track. The bar's level changes through the fill
        // amount, not the width, so the rounded left end keeps its form.
        var fill = Element(scene, "Bar fill", track.SceneObject, Vector2.Zero, new Vector2(860f, 40f));
        var fillImage = fill.SceneObject.Add<UiImage>();
        fillImage.shape = UiShape.Pill;
        fillImage.color = Sunflower;
        fillImage.fillAmount = 0.65f;
        // Starts from the current 0.65, which is 559 of 860 units, rises to 1 in 2.5 seconds and
        // returns the same way.
        scene.Runtime.Tweens.To(fillImage, () => fillImage.fillAmount, v => fillImage.FillAmount = v, 1f, 2.5f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void IconRow(Scene scene, SceneObject panel)
    {
        UiShape[] top = [UiShape.Play, UiShape.Pause, UiShape.Restart, UiShape.Gear];
        for (var i = 0; i < top.Length; i++)
        {
            // Steps of 100 with 80 unit icons leave gaps of 20. The last centre is 440, so its
            // edge at 480 stays inside the panel's 490; a fifth icon would not fit.
            Icon(scene, panel, top[i], new Vector2(140f + (i * 100f), 20f), 80f);
        }

        UiShape[] bottom = [UiShape.Star, UiShape.Check, UiShape.Cross, UiShape.Lock, UiShape.Arrow, UiShape.Circle];
        for (var i = 0; i < bottom.Length; i++)
        {
            // Six icons 150 apart run from -375 to 375, so the row is centred; another count needs
            // another start.
            Icon(scene, panel, bottom[i], new Vector2(-375f + (i * 150f), -95f), 70f);
        }
    }

    /// <summary>
    /// The element is square because icons are sized by the shorter side, so no room is wasted.
    /// </summary>
    private static void Icon(Scene scene, SceneObject panel, UiShape shape, Vector2 at, float size)
    {
        var e = Element(scene, $"Icon {shape}", panel, at, new Vector2(size, size));
        var image = e.SceneObject.Add<UiImage>();
        image.shape = shape;
        image.color = shape == UiShape.Star ? Sunflower : new Color(0.92f, 0.95f, 1f);
    }

    /// <summary>
    /// Creates a child element with only an offset and a size; anchors stay at their defaults. The
    /// parent has to lead up to the canvas, since the renderer takes the unit scale from the root
    /// canvas.
    /// </summary>
    private static UiElement Element(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var e = obj.Add<UiElement>();
        e.anchoredPosition = position;
        e.sizeDelta = size;
        return e;
    }

    /// <summary>
    /// Creates one world piece. Passing a material selects a MeshRenderer that uses it; without one
    /// the piece is a SpriteRenderer, and the remaining settings are common to both.
    /// </summary>
    private static ShapeRenderer Shape(Scene scene, string name, ShapeKind kind, Vector2 size, Color color, Vector3 at, float outline = 0f, Material? mesh = null)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        ShapeRenderer r = mesh is null ? obj.Add<SpriteRenderer>() : obj.Add<MeshRenderer>();
        if (r is MeshRenderer m)
        {
            m.material = mesh;
        }

        r.shape = kind;
        r.size = size;
        r.color = color;
        // An outline of 0 leaves the renderer's own outline settings untouched. Otherwise the edge
        // colour is a lighter version of the fill, so it follows the piece's colour.
        if (outline > 0f)
        {
            r.outlineWidth = outline;
            r.outlineColor = Drawing.RaylibColor.Lighten(color, 0.45f);
        }

        return r;
    }
}
