/*
 * Builds a working fan or in-level button for tests in a running TestGame. Both methods follow the
 * same order: spawn an inactive object, add its parts, set the references between them, and
 * activate it last. That order matters because the components' hooks then run with their
 * references in place.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Objects;
using Platform.Particles;
using Platform.Physics;
using TestSupport;
using Tumbleway.Core;
using Tumbleway.World;

namespace Tumbleway.Tests.Support;

/// <summary>Fans as their template has them (blades, wind, a trigger force area pointing up) and an in-level button.</summary>
internal static class FanFixture
{
    /// <summary>
    /// Shared by the buttons made here, so a test can tell a button's state by comparing its
    /// material with On or Off.
    /// </summary>
    public static readonly Material On = new() { name = "On", color = Color.Green };
    public static readonly Material Off = new() { name = "Off", color = Color.Grey };

    /// <summary>
    /// Without an areaSize the wind area is 4 wide and 30 high. The default effectLayer of ~0 has
    /// every bit set, so the force acts on all layers.
    /// </summary>
    public static Fan Fan(TestGame game, SceneObject? parent = null, Vector2 at = default, Vector2? areaSize = null, int effectLayer = ~0)
    {
        var obj = game.Spawn("Fan", parent);
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        var blades = game.Spawn("Blades", obj).Add<AutoRotator>();
        var wind = game.Spawn("Wind", obj).Add<ParticleEffect>();
        // Keeps the wind from starting merely because the fan object is activated below.
        wind.playOnAwake = false;
        var areaObject = game.Spawn("Area", obj);
        var box = areaObject.Add<BoxCollider2D>();
        // As a trigger the area reports bodies inside it without blocking them.
        box.isTrigger = true;
        box.size = areaSize ?? new Vector2(4f, 30f);
        var area = areaObject.Add<ForceArea>();
        area.effectLayer = new LayerMask(effectLayer);
        var fan = obj.Add<Fan>();
        fan.autoRotator = blades;
        fan.windParticle = wind;
        fan.forceArea = area;
        obj.SetActive(true);
        return fan;
    }

    public static GameButton Button(TestGame game, Vector2 at = default)
    {
        var obj = game.Spawn("Button");
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0f);
        var pad = game.Spawn("Pad", obj);
        // The renderer sits on a child, not on the button object, so the button reaches it only
        // through the reference set below.
        var renderer = pad.Add<MeshRenderer>();
        var button = obj.Add<GameButton>();
        button.buttonTrigger = renderer;
        button.onMaterial = On;
        button.offMaterial = Off;
        obj.SetActive(true);
        return button;
    }
}
