namespace Velk.Utils;

/// <summary>Something chosen at random with a relative weight.</summary>
public interface IProbableElement
{
    float Probability { get; }
}
