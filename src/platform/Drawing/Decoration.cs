using Platform.Objects;

namespace Platform.Drawing;

/// <summary>
/// Marks its object and those under it as looks only (<see cref="IDecoration"/>), for what moves by itself with
/// no decoration component of its own to say so, such as the sparkles a waiting ball gives off. It does nothing else.
/// </summary>
public sealed class Decoration : Component, IDecoration;
