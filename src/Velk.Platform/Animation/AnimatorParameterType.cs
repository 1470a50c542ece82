namespace Velk.Platform.Animation;

/// <summary>The kind of value an animator parameter holds; fixed when the parameter is first set.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
