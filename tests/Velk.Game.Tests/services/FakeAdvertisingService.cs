/*
 * Stands in for the advertising service in AdsManager's tests: it keeps listeners, counts calls
 * and reports an ending when End is called.
 */
using Velk.Monetization;

namespace Velk.Game.Tests.Services;

/// <summary>An advertising service that records what was shown and ends advertisements when the test says so.</summary>
public sealed class FakeAdvertisingService : IAdvertisingService
{
    private readonly List<IAdvertisingListener> listeners = new();

    public bool IsInitialized { get; private set; }

    public int InitializeCount { get; private set; }

    /// <summary>Placements shown, in order.</summary>
    public List<string> Shown { get; } = new();

    public bool HasAdvertisements { get; set; } = true;

    public int ListenerCount => listeners.Count;

    /// <summary>
    /// Duplicates are kept, so ListenerCount reveals a listener added twice.
    /// </summary>
    public void AddListener(IAdvertisingListener listener) => listeners.Add(listener);

    public void RemoveListener(IAdvertisingListener listener) => listeners.Remove(listener);

    public void Initialize(string gameId, bool testMode)
    {
        IsInitialized = true;
        InitializeCount++;
    }

    public bool IsReady(string placementId) => IsInitialized && HasAdvertisements;

    /// <summary>
    /// Records without asking IsReady, so a caller that skips that check is found out by the list.
    /// </summary>
    public void Show(string placementId) => Shown.Add(placementId);

    public void End(string placementId, ShowResult result)
    {
        // Loops over a copy, so a listener may add or remove listeners during its callback without
        // breaking the loop.
        foreach (var listener in listeners.ToArray())
            listener.OnAdvertisingFinished(placementId, result);
    }
}
