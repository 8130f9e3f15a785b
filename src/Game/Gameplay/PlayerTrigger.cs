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

    protected override void OnUpdate()
    {
        if (_playerCharacter != null) Transform.Position = _playerCharacter.Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_playerCharacter == null || !_playerCharacter.IsAlive || !other.SceneObject.CompareTag(GameTags.Character)) return;
        LevelManager.Instance?.Win();
    }
}
