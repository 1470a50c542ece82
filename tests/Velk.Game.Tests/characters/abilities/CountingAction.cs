using System.Numerics;
using Velk.Platform.Characters.Items;

namespace Velk.Game.Tests.Characters.Abilities;

/// <summary>An item action that only counts how often it was used.</summary>
public sealed class CountingAction : ItemAction
{
    public int Uses { get; private set; }

    public override bool TryUse(Vector3 origin, Vector3 direction)
    {
        Uses++;
        return true;
    }
}
