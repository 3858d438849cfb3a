namespace Platform.Objects;

/// <summary>What a configured callback is called with: nothing, a value fixed in the level data, or the value the list is invoked with.</summary>
public enum CallbackArgument
{
    None,
    Static,
    Dynamic,
}
