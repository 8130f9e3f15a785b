namespace Drawbridge.Game.UI.Navigation;

/// <summary>A focusable control with a value the left and right keys move, such as a slider, instead of moving the focus away.</summary>
public interface IStepAdjustable
{
    /// <summary>Moves the value <paramref name="steps"/> steps up (or down when negative), stopping at its ends.</summary>
    void Adjust(int steps);
}
