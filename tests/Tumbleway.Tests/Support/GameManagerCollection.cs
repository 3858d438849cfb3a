namespace Trellis.Tests.Core;

/// <summary>The game's tests that touch the static game manager, popup host or UI instance run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameManagerCollection
{
    public const string Name = "Game manager instance";
}
