using Drawbridge.Engine;
using Drawbridge.Engine.UI;
using Drawbridge.Game.Sound;

namespace Drawbridge.Game.UI.Selection;

/// <summary>An on/off switch that flips when tapped and clicks; derived switches decide where the value lives.</summary>
public abstract class Switcher : Component, IPointerClickHandler
{
    /// <summary>The switch's state; false until something sets it.</summary>
    public bool Value { get; protected set; }

    public virtual void SetValue(bool value) => Value = value;

    /// <summary>Whether the player sees the switch at <paramref name="value"/>, done moving.</summary>
    public virtual bool Shows(bool value) => Value == value;

    /// <summary>Flips the value through <see cref="SetValue"/>, then plays the click.</summary>
    public virtual void OnPointerClick(PointerEventData pointer)
    {
        SetValue(!Value);
        SoundManager.Instance?.Click();
    }
}
