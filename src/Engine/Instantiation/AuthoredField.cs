/*
 * Pairs a reflected field with how its value is copied.
 */
using System.Reflection;

namespace Drawbridge.Engine.Instantiation;

internal readonly record struct AuthoredField(FieldInfo Info, FieldKind Kind);
