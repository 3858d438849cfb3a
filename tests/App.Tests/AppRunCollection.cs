namespace App.Tests;

/// <summary>
/// Tests that must have the process to themselves: they change what the whole process sees (the DISPLAY
/// variable), use the display (a window, its keys), measure the process's memory, or hold each case to a
/// time limit (the fuzzing). They run one after another, after the tests that run side by side, and hold
/// the display (<see cref="TestSupport.DisplayLock"/>) so that another test process's windows do not take
/// their focus.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppRunCollection : ICollectionFixture<TestSupport.DisplayLock>
{
    public const string Name = "Alone";
}
