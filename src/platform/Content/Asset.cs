namespace Platform.Content;

/// <summary>
/// Stored content that lives outside any scene and is shared by reference: materials, clips, pictures,
/// data assets. A template copy keeps pointing at the same asset; it never copies one.
/// </summary>
public abstract class Asset
{
    /// <summary>The asset's own name in the content.</summary>
    public string name = "";
}
