using Platform.Objects;

namespace Tumbleway.Core;

/// <summary>Marks a border piece of a level; it has no behaviour of its own.</summary>
public class Border : Component
{
}
