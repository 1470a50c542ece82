namespace Velk.Platform.Events;

/// <summary>A <see cref="DelegateList{TDelegate}"/> seen without its handler type.</summary>
internal interface IDelegateList
{
    int Count { get; }
}
