/*
 * Selects the branch Instantiator.Remap takes for a field's value.
 */
namespace Drawbridge.Engine.Instantiation;

internal enum FieldKind
{
    Value,
    SceneReference,
    Array,
    List,
}
