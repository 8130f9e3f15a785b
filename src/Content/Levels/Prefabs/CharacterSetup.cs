using System.Numerics;
using Drawbridge.Engine;

namespace Drawbridge.Content.Levels.Prefabs;

/// <summary>What a character is built from: its place and facing, its colour by index, and the level's shared pieces.</summary>
internal sealed record CharacterSetup(
    int Index,
    Vector3 Feet,
    bool FacingRight,
    LevelMaterials Materials,
    LevelLayers Layers,
    Transform Camera,
    SceneObject DeathBurst,
    float VoidHeight);
