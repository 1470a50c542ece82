namespace Velk.Desktop.Tests.UI;

/// <summary>
/// Tests that run an engine in this process. The engine, the screen size and the interface services are static,
/// so these run alone, after the tests that may run side by side (the ones that start the game as a process).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "In-process engine";
}
