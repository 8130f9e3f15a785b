namespace Drawbridge.Engine.Input;

/// <summary>Fills in each frame's input: a window's devices, or a script.</summary>
public interface IInputSource
{
    void Poll(ref InputFrame frame);
}
