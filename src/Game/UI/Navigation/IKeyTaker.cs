using Drawbridge.Engine.Input;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>
/// A focused element that takes some keys itself before the navigator acts on them: a text field
/// takes Space and Enter, the editor's grid takes the arrows. What it does not take, the navigator does.
/// </summary>
public interface IKeyTaker
{
    /// <summary>True when the key was the element's own.</summary>
    bool TakeKey(Key key);
}
