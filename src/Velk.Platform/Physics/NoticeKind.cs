/*
 * Selects which handler NoticeDelivery calls; its default case delivers any non-trigger kind as a
 * collision.
 */
namespace Velk.Platform.Physics;

internal enum NoticeKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
