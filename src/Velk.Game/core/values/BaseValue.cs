namespace Velk;

/// <summary>Common base of the small value records that data assets embed.</summary>
public abstract class BaseValue
{
}
