/*
 * Each value's name becomes part of a template name in CarTemplates.
 */
namespace Velk.Content.Vehicles;

public enum CarKind
{
    Hatchback,
    Pickup,
    Jeep,
}
