namespace Velk.Desktop.Tests.Sandbox;

/// <summary>
/// The sandbox tests share the process-wide engine, input and data directory: they run one at a time, and not
/// alongside any other test that starts an engine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SandboxCollection
{
    public const string Name = "Sandbox";
}
