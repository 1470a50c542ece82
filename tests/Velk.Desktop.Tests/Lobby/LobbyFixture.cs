using System.Numerics;
using Velk.Content.Scenes;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Platform.UI;

namespace Velk.Desktop.Tests.Lobby;

/// <summary>
/// The lobby scene headless at 1280x720 as a new player first sees it (preferences and saves of its own data
/// directory, whatever tests before it spent), with its elements found by name and clicked with the mouse. What the
/// lobby saved (a chosen mode) is forgotten with it, so that later tests in the process play their own mode. Unless
/// asked for, today's daily reward is already collected, so its window does not cover the menu.
/// </summary>
internal sealed class LobbyFixture : SceneFixture, IDisposable
{
    public LobbyFixture(bool isDailyRewardReady = false)
        : base(LobbyScene.Name, mouseAtRest: true)
    {
        ForgetProfile();
        if (!isDailyRewardReady)
            Velk.Lobby.DailyRewardManager.RewardedLastTime = DateTime.UtcNow;
        SceneManager.LoadScene(LobbyScene.Name);
        Step(2);
    }

    public new void Dispose()
    {
        base.Dispose();
        ForgetProfile();
    }

    public SceneObject Find(string name) =>
        TryFind(name) ?? throw new InvalidOperationException($"The scene has no object named '{name}'");

    public SceneObject? TryFind(string name)
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            var found = Find(root.Transform, name);
            if (found != null)
                return found;
        }
        return null;
    }

    public T Find<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    /// <summary>The middle of an element on screen, in pixels from the bottom-left corner.</summary>
    public Vector2 CentreOf(string name) => Find<RectTransform>(name).ScreenRect.Center;

    public void Click(Vector2 point)
    {
        Input.MoveMouse(point);
        Step();
        Input.PressMouseButton();
        Step();
        Input.ReleaseMouseButton();
        Step();
    }

    public void Click(string name) => Click(CentreOf(name));

    private static void ForgetProfile()
    {
        Preferences.Reset();
        ProtectedPreferences.Reset();
        Velk.SaveManager.Reset();
    }

    private static SceneObject? Find(Transform transform, string name)
    {
        if (transform.SceneObject.Name == name)
            return transform.SceneObject;
        foreach (var child in transform.Children)
        {
            var found = Find(child, name);
            if (found != null)
                return found;
        }
        return null;
    }
}
