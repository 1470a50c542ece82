namespace Velk.Platform.Input;

/// <summary>
/// Where input comes from: the desktop's keyboard, mouse and gamepad, or a script in tests. Polled once per frame
/// by <see cref="Input.BeginFrame"/> into a cleared snapshot, which the source fills with what is held now.
/// </summary>
public interface IInputSource
{
    void Poll(InputSnapshot snapshot);
}
