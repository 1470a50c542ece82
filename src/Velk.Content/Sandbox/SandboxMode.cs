namespace Velk.Content.Sandbox;

/// <summary>What the keyboard and mouse control; Tab steps through them in this order.</summary>
public enum SandboxMode
{
    Car,
    Character,
    Agents,
}
