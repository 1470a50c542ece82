namespace Velk.Platform.Animation;

/// <summary>One named animator value; ints, bools and triggers keep theirs in <see cref="Value"/> as well.</summary>
internal struct AnimatorParameter
{
    public string Name;
    public AnimatorParameterType Type;
    public float Value;
    // Where SetFloat's damping is heading and how fast it moves, kept between calls.
    public float DampVelocity;
}
