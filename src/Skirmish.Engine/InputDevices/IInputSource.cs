namespace Skirmish.Engine.InputDevices;

/// <summary>Where input comes from: the window's devices, a script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>Fills the frame with the devices' state now.</summary>
    void Poll(InputFrame frame);
}

/// <summary>No devices: nothing is ever held.</summary>
public sealed class NullInput : IInputSource
{
    public void Poll(InputFrame frame) => frame.Clear();
}
