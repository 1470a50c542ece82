using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Content.Sandbox;

/// <summary>
/// The loose crates, and the means to drop them again: each is lifted into the sky above a point, at its own
/// height so none starts inside another, turned at random and let go with a little spin.
/// </summary>
public sealed class CrateRain : Component
{
    private readonly List<Rigidbody> crates = new();
    private Random random = new(1);

    /// <summary>Where the crates come from, so every run drops them the same way.</summary>
    public int Seed
    {
        set => random = new Random(value);
    }

    /// <summary>How wide the square is that the crates fall onto.</summary>
    public float Spread { get; set; } = 7f;

    /// <summary>Height of the lowest crate above the point; every further crate starts higher by <see cref="Spacing"/>.</summary>
    public float DropHeight { get; set; } = 7f;

    public float Spacing { get; set; } = 1.6f;

    public IReadOnlyList<Rigidbody> Crates => crates;

    public void Add(Rigidbody crate) => crates.Add(crate);

    public void Drop(Vector3 centre)
    {
        for (int i = 0; i < crates.Count; i++)
        {
            var crate = crates[i];
            float x = ((float)random.NextDouble() - 0.5f) * Spread;
            float z = ((float)random.NextDouble() - 0.5f) * Spread;
            var turn = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * 360f;
            crate.Transform.Position = centre + new Vector3(x, DropHeight + i * Spacing, z);
            crate.Transform.Rotation = MathX.Euler(turn);
            crate.Velocity = new Vector3(0f, -2f, 0f);
            crate.AngularVelocity = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 3f;
            crate.WakeUp();
        }
    }
}
