/*
 * Holds two mutable floats, both zero until set, with no order enforced between them.
 */
namespace Velk;

public sealed class FloatFloat : BaseValue
{
    public float Value1;

    public float Value2;
}
