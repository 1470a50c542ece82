/*
 * Builds the meshes and matching colliders of crates, containers, barrels and hay, which
 * PropLibrary requests by variant and keeps for sharing. Each public method fills a new
 * PropMeshWriter with boxes, prisms or a blob around a ground point at y = 0, then wraps the mesh
 * and its colliders in a PropModel. AddCrate and AddBarrel add their own collider with the shape,
 * while AddBale leaves that to its caller. ShadeByHeight recolours only the faces already written,
 * so it has to come after the last shape and before ToMesh; barrels go without it and keep their
 * flat paint.
 */
using System.Numerics;
using Velk.Platform.Mathematics;

namespace Velk.Content.Island.Props;

/// <summary>Crates, shipping containers, barrels and hay: the boxy cover of yards, docks and farms.</summary>
internal static class CargoModels
{
    public const float CrateSize = 1.2f;
    public const float ContainerLength = 6.06f;
    public const float ContainerWidth = 2.44f;
    public const float ContainerHeight = 2.59f;

    public static PropModel Crate(int variant)
    {
        var writer = new PropMeshWriter();
        var colliders = new List<PropCollider>();
        AddCrate(writer, colliders, new Vector3(0f, 0f, 0f), CrateSize, 0f, variant == 1 ? PropPalette.PaleWood : PropPalette.Wood);
        // The upper crate is 0.9 on a side and spans y 1.2 to 2.1. That lies above the 0.8 shading
        // height below, so only its downward faces are darkened.
        if (variant == 2)
        {
            // A smaller crate dropped on top, turned a little.
            AddCrate(writer, colliders, new Vector3(0.05f, CrateSize, -0.05f), CrateSize * 0.75f, 20f, PropPalette.PaleWood);
        }
        writer.ShadeByHeight(0.8f, 0.85f);
        return new PropModel(writer.ToMesh($"Crate {variant}"), colliders);
    }

    /// <summary>
    /// Takes the centre of the crate's underside as bottom, so crates stack by passing the lower
    /// one's height as y.
    /// </summary>
    private static void AddCrate(PropMeshWriter writer, List<PropCollider> colliders, Vector3 bottom, float size, float yaw, Vector4 wood)
    {
        var turn = MathX.Euler(0f, yaw, 0f);
        var middle = bottom + new Vector3(0f, size * 0.5f, 0f);
        // The boards reach a little into the ground, so a crate on a slope shows no gap under its low side.
        writer.Box(middle - new Vector3(0f, 0.06f, 0f), new Vector3(size * 0.94f, size + 0.12f, size * 0.94f), turn, wood);
        // Bands round the top and bottom edges stand out from the boards as a frame.
        foreach (float y in new[] { size * 0.08f, size * 0.92f })
            writer.Box(bottom + new Vector3(0f, y, 0f), new Vector3(size, size * 0.12f, size), turn, PropPalette.DarkWood);
        // The collider is the full outer cube, flush with the bands, and starts at bottom without
        // the boards' extra depth. Its yaw must match the mesh; PropKit gives a turned box its own
        // child object.
        colliders.Add(PropCollider.Box(middle, new Vector3(size), yaw));
    }

    public static PropModel Container(int variant)
    {
        var writer = new PropMeshWriter();
        var paint = PropPalette.ContainerPaint[variant % PropPalette.ContainerPaint.Length];
        const float skirt = 0.3f;
        // Centres a body of height 2.59 + 0.3 so that its top stays at 2.59 and the skirt goes
        // below ground: the middle is 1.145, and 1.145 ± 1.445 gives -0.3 to 2.59.
        float middle = (ContainerHeight - skirt) * 0.5f;
        writer.Box(new Vector3(0f, middle, 0f), new Vector3(ContainerLength - 0.1f, ContainerHeight + skirt, ContainerWidth - 0.1f), paint);
        // Corner frames at both ends and ribs along the sides.
        foreach (float x in new[] { -ContainerLength * 0.5f + 0.1f, ContainerLength * 0.5f - 0.1f })
            writer.Box(new Vector3(x, middle, 0f), new Vector3(0.2f, ContainerHeight + skirt, ContainerWidth), TreeModels.Shade(paint, 1));
        // Five ribs split the length into six equal bays, at x = -2.02, -1.01, 0, 1.01 and 2.02.
        // They stand 0.03 out from each side wall, less than the corner frames' 0.05, so the
        // frames stay the outermost part that the collider's width follows.
        for (int i = 1; i <= 5; i++)
        {
            float x = -ContainerLength * 0.5f + ContainerLength * i / 6f;
            writer.Box(new Vector3(x, middle + 0.05f, 0f), new Vector3(0.12f, ContainerHeight + skirt - 0.3f, ContainerWidth - 0.04f), TreeModels.Shade(paint, 1));
        }
        // The door end's locking bars.
        foreach (float z in new[] { -0.45f, 0.45f })
            writer.Box(new Vector3(ContainerLength * 0.5f, middle, z), new Vector3(0.06f, ContainerHeight - 0.4f, 0.06f), PropPalette.Steel);
        writer.ShadeByHeight(1.2f, 0.85f);
        return new PropModel(writer.ToMesh($"Container {variant}"),
            [PropCollider.Box(new Vector3(0f, middle, 0f), new Vector3(ContainerLength, ContainerHeight + skirt, ContainerWidth))]);
    }

    public static PropModel Barrel(int variant)
    {
        var writer = new PropMeshWriter();
        var colliders = new List<PropCollider>();
        var paint = PropPalette.BarrelPaint[variant % PropPalette.BarrelPaint.Length];
        // The centres lie 0.68 to 0.69 apart against a diameter of 0.6, so the three barrels stand
        // close without cutting into each other. Keep that distance above 0.6 when moving one.
        if (variant == 2)
        {
            // Three barrels huddled together.
            AddBarrel(writer, colliders, new Vector3(-0.34f, 0f, -0.2f), paint, bands: false);
            AddBarrel(writer, colliders, new Vector3(0.34f, 0f, -0.2f), TreeModels.Shade(paint, 1), bands: false);
            AddBarrel(writer, colliders, new Vector3(0f, 0f, 0.4f), paint, bands: false);
        }
        else
        {
            AddBarrel(writer, colliders, Vector3.Zero, paint, bands: variant == 0);
        }
        return new PropModel(writer.ToMesh($"Barrel {variant}"), colliders);
    }

    private static void AddBarrel(PropMeshWriter writer, List<PropCollider> colliders, Vector3 bottom, Vector4 paint, bool bands)
    {
        const float radius = 0.3f;
        const float height = 0.9f;
        // Starts 0.1 below bottom and is 0.1 taller, so the lid stays at 0.9. The underside is
        // buried, hence no bottom cap.
        writer.Prism(bottom - new Vector3(0f, 0.1f, 0f), radius, radius, height + 0.1f, 8, Quaternion.Identity, paint, bottomCap: false);
        if (bands)
        {
            foreach (float y in new[] { 0.22f, 0.68f })
                writer.Prism(bottom + new Vector3(0f, y, 0f), radius + 0.015f, radius + 0.015f, 0.06f, 8, Quaternion.Identity, PropPalette.Steel, bottomCap: false, topCap: false);
        }
        // A box side of 0.555 is a compromise for a round shape: the barrel bulges just past the
        // flat sides, while the box corners reach beyond it.
        colliders.Add(PropCollider.Box(bottom + new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 1.85f, height, radius * 1.85f)));
    }

    public static PropModel Haystack(int variant)
    {
        var writer = new PropMeshWriter();
        var colliders = new List<PropCollider>();
        var hay = PropPalette.Hay[variant % PropPalette.Hay.Length];
        if (variant == 1)
        {
            // The fixed seed gives the same lumps on each build, so the mound's shape is
            // repeatable.
            var random = new Random(1900 + variant);
            // A loose stack: a mound of hay.
            var centre = new Vector3(0f, 0.7f, 0f);
            var radii = new Vector3(1.8f, 1.7f, 1.6f);
            // The mound would reach down to -1.0, but points under -0.2 are flattened to that
            // level, which is also where its collider begins.
            writer.Blob(centre, radii, 7, 4, 0.1f, random, hay, flattenBelow: -0.2f);
            colliders.Add(PropCollider.Box(new Vector3(0f, 0.6f, 0f), new Vector3(2.5f, 1.6f, 2.3f)));
        }
        else
        {
            // Round bales lying with their axes along Z: two side by side, and on the first variant a third on top.
            const float radius = 0.75f;
            // Settled a hand's width into the ground under their weight.
            const float sunk = 0.1f;
            AddBale(writer, new Vector3(-0.78f, radius - sunk, 0f), radius, hay);
            AddBale(writer, new Vector3(0.78f, radius - sunk, 0f), radius, TreeModels.Shade(hay, 1));
            // One box serves both bales, from y -0.1 to 1.4, and closes the narrow gap between
            // them.
            colliders.Add(PropCollider.Box(new Vector3(0f, radius - sunk, 0f), new Vector3(3.0f, radius * 2f, 1.2f)));
            if (variant == 0)
            {
                // The centre height is 0.75 * 2.75 - 0.1 = 1.9625, about 1.53 from each lower
                // centre. Two radii make 1.5, so the bale nests in the hollow almost touching
                // both. Its collider is shortened to 1.125 and so begins at 1.4, exactly where the
                // lower one ends.
                AddBale(writer, new Vector3(0f, radius * 2.75f - sunk, 0f), radius, hay);
                colliders.Add(PropCollider.Box(new Vector3(0f, radius * 2.75f - sunk, 0f), new Vector3(radius * 2f, radius * 1.5f, 1.2f)));
            }
        }
        writer.ShadeByHeight(1.5f, 0.8f);
        return new PropModel(writer.ToMesh($"Haystack {variant}"), colliders);
    }

    private static void AddBale(PropMeshWriter writer, Vector3 centre, float radius, Vector4 hay)
    {
        const float width = 1.2f;
        // A quarter turn about X carries the prism's up axis onto +Z, so it has to start half a
        // width behind the centre to end up balanced around it, from z -0.6 to 0.6.
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        writer.Prism(centre - new Vector3(0f, 0f, width * 0.5f), radius, radius, width, 8, lying, hay);
    }
}
