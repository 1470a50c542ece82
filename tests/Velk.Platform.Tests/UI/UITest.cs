using Velk.Platform.Rendering;

namespace Velk.Platform.Tests.UI;

/// <summary>Base of the interface tests: a fresh fixture per test, and the default screen size put back afterwards.</summary>
public abstract class UITest : IDisposable
{
    private protected UITest(int width = 1920, int height = 1080) => Fixture = new UIFixture(width, height);

    private protected UIFixture Fixture { get; }

    public void Dispose()
    {
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        GC.SuppressFinalize(this);
    }
}
