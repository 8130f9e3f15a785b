using Drawbridge.Engine;
using Drawbridge.Engine.Input;
using Drawbridge.Game.Core;

namespace Drawbridge.Game.UI.Navigation;

/// <summary>
/// Keeps the navigation keys pressed while the scene transition covers the screen, which only the
/// pointer must wait for, and hands them to the keyboard navigator once it lifts, one a frame in
/// the order pressed: Enter at start-up still presses Play. It lives on the game manager's
/// kept-alive object, so no key is lost while one UI root gives way to the next.
/// </summary>
public sealed class KeysUnderCover : Component
{
    /// <summary>The most keys kept; more pressed under one cover are dropped.</summary>
    public int capacity = 4;

    private readonly Queue<Key> _held = new();

    /// <summary>Takes the oldest key kept, once nothing covers the screen any more.</summary>
    public bool TryTake(out Key key)
    {
        key = default;
        return !IsCovered() && _held.TryDequeue(out key);
    }

    protected override void OnUpdate()
    {
        if (!IsCovered()) return;
        foreach (var key in KeyboardNavigator.NavigationKeys)
        {
            if (!Input.IsKeyPressed(key) || _held.Count >= capacity) continue;
            // Alt+Enter belongs to the window's full screen.
            if (key == Key.Enter && Input.IsKeyDown(Key.Alt)) continue;
            // Shift+Tab steps back, as Up does; Shift may be up again by the time the key is handed over.
            _held.Enqueue(key == Key.Tab && Input.IsKeyDown(Key.Shift) ? Key.Up : key);
        }
    }

    private static bool IsCovered() => GameManager.Instance?.SceneLoader.IsLoading == true;
}
