namespace Platform.Objects;

/// <summary>The frame in which a rotation is applied: the world's axes or the object's own.</summary>
public enum Space
{
    World,
    Self,
}
