using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Content.Island.Props;

/// <summary>
/// Every prop model and material, built once per process on first use and shared by all placements: identical meshes
/// and materials are what lets the renderer merge static props into chunks and instance the rest.
/// </summary>
internal static class PropLibrary
{
    public const int VariantCount = 3;

    private static readonly Lock gate = new();
    private static readonly PropModel[]?[] models = new PropModel[]?[Enum.GetValues<PropKind>().Length];

    /// <summary>
    /// The props' materials differ only in a slight tint, so static props of every kind still merge into one chunk set
    /// while a row of identical models shows small shifts of colour.
    /// </summary>
    public static readonly Material[] Tints =
    [
        new("Prop", Vector4.One),
        new("Prop warm", new Vector4(1f, 0.95f, 0.88f, 1f)),
        new("Prop dim", new Vector4(0.9f, 0.92f, 0.9f, 1f)),
    ];

    public static PropModel Model(PropKind kind, int variant) => Models(kind)[variant];

    public static IReadOnlyList<PropModel> Models(PropKind kind)
    {
        int index = (int)kind;
        if ((uint)index >= (uint)models.Length)
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a prop kind");
        lock (gate)
        {
            return models[index] ??= Build(kind);
        }
    }

    private static PropModel[] Build(PropKind kind)
    {
        var built = new PropModel[VariantCount];
        for (int variant = 0; variant < VariantCount; variant++)
        {
            built[variant] = kind switch
            {
                PropKind.PineTree => TreeModels.Pine(variant),
                PropKind.BroadTree => TreeModels.Broad(variant),
                PropKind.Bush => TreeModels.Bush(variant),
                PropKind.Rock => RockModels.Rock(variant),
                PropKind.BigRock => RockModels.BigRock(variant),
                PropKind.FenceSegment => BarrierModels.Fence(variant),
                PropKind.StoneWall => BarrierModels.StoneWall(variant),
                PropKind.Crate => CargoModels.Crate(variant),
                PropKind.Container => CargoModels.Container(variant),
                PropKind.Wreck => WreckModel.Build(variant),
                PropKind.Haystack => CargoModels.Haystack(variant),
                PropKind.Barrel => CargoModels.Barrel(variant),
                _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a prop kind"),
            };
        }
        return built;
    }
}
