using Drawbridge.Engine;
using Drawbridge.Engine.Physics;

namespace Drawbridge.Game.Gameplay;

/// <summary>
/// The goal volume that travels with a character: another character entering it wins the level.
/// It leaves the character's hierarchy when created, so it follows the position but not the turn.
/// </summary>
public sealed class PlayerTrigger : Component
{
    private PlayerCharacter? _playerCharacter;

    public PlayerCharacter? Character => _playerCharacter;

    protected override void OnCreate()
    {
        _playerCharacter = GetComponentInParent<PlayerCharacter>();
        Transform.SetParent(null, keepWorldPose: true);
    }

    // On the fixed step, so the volume is where its character is when the physics step tests it.
    protected override void OnFixedUpdate()
    {
        if (_playerCharacter != null) Transform.Position = _playerCharacter.Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_playerCharacter == null || !_playerCharacter.IsAlive || !other.SceneObject.CompareTag(GameTags.Character)) return;
        // Two walkers that meet on their way out of the level have not met on any ground.
        if (_playerCharacter.IsFallingIntoVoid || other.SceneObject.GetComponentInParent<PlayerCharacter>() is { IsFallingIntoVoid: true }) return;
        LevelManager.Instance?.Win();
    }
}
