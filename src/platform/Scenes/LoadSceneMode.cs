namespace Platform.Scenes;

/// <summary>Single replaces every open scene (objects kept across loads stay); additive opens beside them.</summary>
public enum LoadSceneMode
{
    Single,
    Additive,
}
