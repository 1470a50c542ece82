using System.Numerics;
using Velk.Platform.BehaviorTrees;

namespace Velk.Platform.Tests.BehaviorTrees;

/// <summary>A seek whose target comes from its own rule rather than its fields.</summary>
public sealed class SeekToCorner : Seek
{
    public int TargetCalls { get; private set; }

    protected override Vector3 Target()
    {
        TargetCalls++;
        return new Vector3(8f, 0f, 8f);
    }
}
