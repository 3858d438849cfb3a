namespace Platform.Drawing;

/// <summary>
/// A shape drawn with a shared material: the fill is the material's colour times this renderer's tint,
/// with the material's texture over it. Setting <see cref="Material"/> points at the given asset, never at
/// a copy, so changing the material changes every renderer that shows it.
/// </summary>
public sealed class MeshRenderer : ShapeRenderer
{
    public Material? material;

    public Material? Material
    {
        get => material;
        set => material = value;
    }

    public override Color DrawColor => material is null ? color : Color.Multiply(material.color, color);

    public override Material? DrawMaterial => material;
}
