using System.Numerics;

/// <summary>Rim-light (fresnel) parameters of a character's look: the player's, its team's and everyone else's.</summary>
public sealed class CharacterShaderValues
{
    public float Scale;

    public float Power;

    public float Bias;

    /// <summary>Rim-light colour, red, green, blue and alpha from 0 to 1.</summary>
    public Vector4 ColorFresnel;
}
