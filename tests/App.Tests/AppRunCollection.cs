namespace App.Tests;

/// <summary>Runs of the game share the static game manager instance: they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppRunCollection
{
    public const string Name = "App runs";
}
